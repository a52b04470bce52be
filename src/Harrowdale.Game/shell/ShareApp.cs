using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Game.Platform.Share;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Shell;

/// <summary>
/// The share button: sends the game's store address with the title as subject through the desktop share
/// (the clipboard) and says so in a toast. It only ever shares this build's store address.
/// </summary>
public sealed class ShareApp : Behaviour
{
    public const string Title = "Harrowdale";
    public const string Copied = "Link to Harrowdale copied: paste it anywhere to share the game.";
    public const string CopiedPlaceholder = "Link copied to the clipboard (this build has no store page yet).";
    public const string NotCopied = "The link could not be copied.";

    /// <summary>The share subject: the game's title.</summary>
    public string subject { get; private set; } = "";

    /// <summary>The share text: the store page address and nothing else.</summary>
    public string body { get; private set; } = "";

    /// <summary>The intent sent by the last press.</summary>
    public SendIntent? LastIntent { get; private set; }

    protected override void Awake()
    {
        subject = Title;
        body = OutsideAddresses.StorePageAddress;
    }

    public void shareText()
    {
        GameObject.Find(SoundNames.Click)?.GetComponent<AudioSource>()?.Play();
        var intent = new SendIntent()
            .SetAction(SendIntent.ActionSend)
            .SetType(SendIntent.PlainText)
            .PutSubject(subject)
            .PutText(body);
        LastIntent = intent;
        bool sent = DesktopShare.Start(intent);
        Toast.Show(!sent ? NotCopied : OutsideAddresses.IsPlaceholder(body) ? CopiedPlaceholder : Copied);
    }
}
