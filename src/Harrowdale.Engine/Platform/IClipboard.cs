namespace Harrowdale.Engine.Platform;

/// <summary>The system clipboard: sharing puts text there; pasting reads it.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}
