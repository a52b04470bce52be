using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Platform.Keys;

/// <summary>
/// An action's key presses a button, as a click would, while the button shows and no dialog lies over it. When
/// several shown buttons share the key, the one drawn on top gets it (OK on a dialog, not NEXT on a panel under it).
/// The key is the one bound to the action now (see <see cref="KeyBindings"/>).
/// </summary>
public sealed class KeyButton : Behaviour
{
    public KeyAction Action;

    internal Button? Button;

    private KeyBindings? bindings;

    /// <summary>The key that presses the button now.</summary>
    public Key Key => (bindings ??= Services.Get<KeyBindings>())[Action];

    /// <summary>Makes <paramref name="action"/>'s key press <paramref name="button"/>.</summary>
    public static KeyButton On(Button button, KeyAction action)
    {
        var k = button.GameObject.AddComponent<KeyButton>();
        k.Action = action;
        k.Button = button;
        return k;
    }

    protected override void OnEnable() => Services.Get<BackKeys>().Add(this);

    protected override void OnDisable() => Services.Get<BackKeys>().Remove(this);

    protected override void Update() => Services.Get<BackKeys>().Route();
}
