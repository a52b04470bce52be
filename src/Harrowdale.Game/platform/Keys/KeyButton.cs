using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Platform.Keys;

/// <summary>
/// A key that presses a button, as a click would, while the button shows and no dialog lies over it. When
/// several shown buttons share the key, the one drawn on top gets it (OK on a dialog, not NEXT on a panel under it).
/// </summary>
public sealed class KeyButton : Behaviour
{
    public Key Key;

    internal Button? Button;

    /// <summary>Makes <paramref name="key"/> press <paramref name="button"/>.</summary>
    public static KeyButton On(Button button, Key key)
    {
        var k = button.GameObject.AddComponent<KeyButton>();
        k.Key = key;
        k.Button = button;
        return k;
    }

    protected override void OnEnable() => Services.Get<BackKeys>().Add(this);

    protected override void OnDisable() => Services.Get<BackKeys>().Remove(this);

    protected override void Update() => Services.Get<BackKeys>().Route();
}
