/*
 * Keeps bare UI state: a text value, an image fill held between 0 and 1, and a button that passes
 * clicks to its listeners.
 */
using Harrowdale.Engine;

// Stand-ins until the engine's services and widgets are merged; removed then.
namespace Harrowdale.Game.Platform.Interim;

public sealed class Text : SwitchableComponent
{
    public string Value { get; set; } = "";
}

public sealed class Button : SwitchableComponent
{
    private readonly List<Action> listeners = [];
    public bool Interactable { get; set; } = true;
    public void AddListener(Action a) => listeners.Add(a);
    public void Click()
    {
        if (!Interactable || !IsEffectivelyEnabled) return;
        // Runs in the order added; a listener that adds another during the loop makes it throw.
        foreach (var l in listeners) l();
    }
}

public sealed class Image : SwitchableComponent
{
    private float fill = 1f;
    public float FillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }
}







