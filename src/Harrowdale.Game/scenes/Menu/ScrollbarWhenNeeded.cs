using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>Fades a scroll bar out while its list fits the window, so a full bar never sits under a list that cannot move.</summary>
public sealed class ScrollbarWhenNeeded : Behaviour
{
    public Scrollbar Bar = null!;
    private CanvasGroup? group;

    protected override void Awake() => group = GetComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        if (group is null) return;
        bool needed = Bar.Size < 0.995f;
        group.Alpha = needed ? 1f : 0f;
        group.BlocksRaycasts = needed;
    }
}
