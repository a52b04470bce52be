using Harrowdale.Engine.Platform;
using Raylib_cs;

namespace Harrowdale.App.Platform;

/// <summary>The window's clipboard (X11's, through Raylib); used on the window's thread.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
