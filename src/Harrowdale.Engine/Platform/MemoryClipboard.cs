namespace Harrowdale.Engine.Platform;

/// <summary>The headless clipboard: keeps the last text in memory.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";

    public string GetText() => text;

    public void SetText(string text) => this.text = text ?? "";
}
