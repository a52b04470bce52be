using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Shell;

/// <summary>Switches between two objects with the toggle on its own object: on shows <see cref="Menu"/>, off shows <see cref="Panel"/>.</summary>
public sealed class SwitchPanels : Behaviour
{
    public GameObject Menu = null!;
    public GameObject Panel = null!;

    protected override void Awake()
    {
        if (GetComponent<Toggle>() is { } toggle) toggle.OnValueChanged.AddListener(OnToggleClick);
        else Log.Warning($"SwitchPanels on '{Name}' has no toggle on its object.");
    }

    public void OnToggleClick(bool isActive)
    {
        Menu.SetActive(isActive);
        Panel.SetActive(!isActive);
    }
}
