using Harrowdale.Engine;
using Harrowdale.Game.Platform.Keys;

namespace Harrowdale.Game.Level;

/// <summary>Keeps the guide's lines naming the keys bound now, also when they are rebound while the guide shows.</summary>
public sealed class GuideKeys : Behaviour
{
    public UIScript Controller = null!;

    /// <summary>The guide's pages with "{Action}" where a key is named.</summary>
    public string[] Templates = [];

    private KeyBindings? bindings;

    protected override void OnEnable()
    {
        bindings = Services.Get<KeyBindings>();
        bindings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (bindings is not null) bindings.Changed -= Refresh;
    }

    private void Refresh()
    {
        if (bindings is null || Controller is null) return;
        var lines = Controller.guide1_Arr;
        if (lines.Length != Templates.Length) lines = Controller.guide1_Arr = new string[Templates.Length];
        for (int i = 0; i < lines.Length; i++) lines[i] = bindings.Fill(Templates[i]);
        int page = Controller.guide1_counter;
        var text = Controller.guide1Text;
        // The closing line names no key and stays until the guide goes.
        if (text is not null && text.Value != UIScript.GuideClosingLine && (uint)page < (uint)lines.Length) text.Value = lines[page];
    }
}
