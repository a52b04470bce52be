using Harrowdale.Engine;
using Harrowdale.Engine.Platform;

namespace Harrowdale.Game.Platform.Share;

/// <summary>
/// The desktop's share sheet: a plain-text send puts its text on the clipboard, ready to paste into
/// whatever the player shares with. Anything else is refused with a log line.
/// </summary>
public static class DesktopShare
{
    /// <summary>Carries out the intent; true when the text is on the clipboard.</summary>
    public static bool Start(SendIntent intent)
    {
        ArgumentNullException.ThrowIfNull(intent);
        if (intent.Action != SendIntent.ActionSend || intent.Type != SendIntent.PlainText || intent.Text.Length == 0)
        {
            Log.Warning($"Share refused: only plain text can be sent (action '{intent.Action}', type '{intent.Type}').");
            return false;
        }
        Services.Get<IClipboard>().SetText(intent.Text);
        Log.Info($"Share: '{intent.Subject}' copied to the clipboard");
        return true;
    }
}
