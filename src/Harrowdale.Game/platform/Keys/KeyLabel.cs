using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Platform.Keys;

/// <summary>
/// A text that names keys: its template's "{Action}" parts (as "{Couple}") show the keys bound now, and it
/// follows a rebinding at once. A badge's template is just the action.
/// </summary>
public sealed class KeyLabel : Behaviour
{
    public Text? Target;

    /// <summary>A badge around the text, sized to the key's name.</summary>
    public RectTransform? Badge;

    private string template = "";
    private KeyBindings? bindings;

    public string Template
    {
        get => template;
        set
        {
            template = value;
            Refresh();
        }
    }

    /// <summary>Shows <paramref name="template"/> on <paramref name="target"/>, with the keys filled in.</summary>
    public static KeyLabel On(Text target, string template)
    {
        var label = target.GameObject.AddComponent<KeyLabel>();
        label.Target = target;
        label.Template = template;
        return label;
    }

    public static float BadgeWidth(string text) => Math.Max(30f, 14f + 11f * text.Length);

    public static string Of(KeyAction action) => "{" + action + "}";

    protected override void OnEnable()
    {
        bindings ??= Services.Get<KeyBindings>();
        bindings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (bindings is not null) bindings.Changed -= Refresh;
    }

    private void Refresh()
    {
        if (Target is null) return;
        bindings ??= Services.Get<KeyBindings>();
        string text = bindings.Fill(template);
        if (Target.Value == text) return;
        Target.Value = text;
        if (Badge is not null) Badge.SizeDelta = new System.Numerics.Vector2(BadgeWidth(text), Badge.SizeDelta.Y);
    }
}
