using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Platform.Keys;

/// <summary>
/// A screen, panel or dialog that the back key (Escape) closes or leaves. While its object is shown it takes part
/// in <see cref="BackKeys"/>: of all shown layers the top-most one (the one drawn last) gets the key, so Escape closes the top-most dialog first and leaves a screen only when nothing
/// lies over it. Its back is a button of its own (pressed as a click would) or an action; a layer with neither
/// holds the key (a loading screen, a dialog that is on its way).
/// </summary>
public sealed class BackLayer : Behaviour
{
    /// <summary>It also hears the key while an overlay holds the input (advertising cards, loading screens).</summary>
    public bool Overlay;

    private NavigationScope? scope;

    /// <summary>
    /// It covers what is drawn under it, so the keys of the buttons there do not act and the keyboard's focus
    /// stays inside it (false for a side panel or a HUD button).
    /// </summary>
    public bool Modal
    {
        get => Scope.Modal;
        set => Scope.Modal = value;
    }

    /// <summary>The part of the UI the arrows and Tab keep to while this layer is the top-most one.</summary>
    public NavigationScope Scope => scope ??= GameObject.GetComponent<NavigationScope>() ?? GameObject.AddComponent<NavigationScope>();

    /// <summary>The button the back key presses.</summary>
    public Button? BackButton;

    /// <summary>What the back key does when there is no <see cref="BackButton"/>.</summary>
    public Action? OnBack;

    internal long ShownAt;

    /// <summary>Makes <paramref name="target"/> a back layer that presses <paramref name="button"/>.</summary>
    public static BackLayer On(GameObject target, Button button)
    {
        var layer = target.AddComponent<BackLayer>();
        layer.BackButton = button;
        _ = layer.Scope;
        return layer;
    }

    /// <summary>Makes <paramref name="target"/> a back layer that runs <paramref name="back"/> (null: it holds the key).</summary>
    public static BackLayer On(GameObject target, Action? back, bool overlay = false)
    {
        var layer = target.AddComponent<BackLayer>();
        layer.OnBack = back;
        layer.Overlay = overlay;
        _ = layer.Scope;
        return layer;
    }

    /// <summary>Makes <paramref name="target"/> a back layer that holds the key while it shows (a loading screen).</summary>
    public static BackLayer Holding(GameObject target, bool overlay = false) => On(target, null, overlay);

    protected override void OnEnable()
    {
        Services.Get<BackKeys>().Add(this);
        // Unless its builder chose, a layer's focus lands on its main button (the one Enter presses), else
        // on its back button: a question (quit? buy?) starts on the answer that changes nothing.
        if (Scope.Defaults.Length == 0)
        {
            var main = MainButtonIn(Transform);
            if (main is not null || BackButton is not null) Scope.Defaults = [.. new[] { main, BackButton }.OfType<Selectable>()];
        }
    }

    protected override void OnDisable() => Services.Get<BackKeys>().Remove(this);

    // Whichever shown layer updates first routes the frame's key; the router does it once a frame.
    protected override void Update() => Services.Get<BackKeys>().Route();

    /// <summary>The first button under <paramref name="t"/> that the confirm key presses, shown or not.</summary>
    private static Button? MainButtonIn(Transform t)
    {
        if (t.GameObject.GetComponent<KeyButton>() is { Action: KeyAction.Confirm, Button: { } b }) return b;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (MainButtonIn(t.GetChild(i)) is { } found) return found;
        }
        return null;
    }

    internal void Back()
    {
        if (BackButton is not null) BackButton.Press();
        else OnBack?.Invoke();
    }
}
