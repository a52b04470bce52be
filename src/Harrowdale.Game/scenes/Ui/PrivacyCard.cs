using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Platform.Keys;
using Harrowdale.Game.Platform.Sound;
using Harrowdale.Game.Shell;

namespace Harrowdale.Game.Scenes.Ui;

/// <summary>
/// The privacy notice on a paper card: the title, a switch between the short version and the full text
/// (on: the short version), the link to the privacy page and one closing button.
/// </summary>
public static class PrivacyCard
{
    public const string SummaryName = "Summary";
    public const string FullTextName = "FullText";
    public const string SwitchName = "InShort";
    public const string LinkButtonName = "BtnPrivacyPage";
    public const string CloseButtonName = "BtnPrivacyOk";

    public static readonly Vector2 Size = new(820, 560);

    /// <summary>Builds the card under <paramref name="parent"/>; <paramref name="close"/> is the button's action.</summary>
    public static Transform Build(Transform parent, string closeCaption, Action close, out Button closeButton, out SwitchPanels switcher)
    {
        var card = UiKit.Panel(parent, "PrivacyCard", Anchor.Center, Vector2.Zero, Size, Palette.Paper, shadow: true).Transform;
        UiKit.Icon(card, "Icon", "shield", Anchor.TopLeft, new Vector2(70, -62), new Vector2(56, 56), Palette.LeafDark);
        UiKit.Label(card, "Title", PrivacyNotice.Title, 42f, Anchor.TopLeft, new Vector2(330, -62), new Vector2(440, 60), Palette.Ink, bold: true, align: TextAnchor.MiddleLeft);

        // The switch at the top right: on shows the short version, off the full text.
        UiKit.Label(card, "SwitchLabel", "In short", 22f, Anchor.TopRight, new Vector2(-170, -62), new Vector2(120, 40), Palette.Muted, align: TextAnchor.MiddleRight);
        var toggle = UiBuilder.Switch(card, SwitchName, isOn: true, Palette.Leaf);
        UiKit.Place(RectTransform.Of(toggle.GameObject), Anchor.TopRight, new Vector2(-70, -62), new Vector2(76, 40));

        var summary = UiKit.Label(card, SummaryName, PrivacyNotice.Summary, 27f, Anchor.Center, new Vector2(0, 10), new Vector2(720, 300), Palette.Ink, align: TextAnchor.MiddleLeft);
        var full = UiKit.Label(card, FullTextName, PrivacyNotice.FullText, 20f, Anchor.Center, new Vector2(0, 4), new Vector2(740, 340), Palette.Ink, align: TextAnchor.UpperLeft);
        full.BestFit = true;
        full.GameObject.SetActive(false);

        switcher = toggle.GameObject.AddComponent<SwitchPanels>();
        switcher.Menu = summary.GameObject;
        switcher.Panel = full.GameObject;

        UiKit.Button(card, LinkButtonName, PrivacyNotice.LinkCaption, Anchor.Bottom, new Vector2(-150, 62), new Vector2(260, 68), Palette.Wood, PrivacyLink, 24f);
        // Enter closes the notice too, as it presses the main button of every dialog.
        closeButton = UiKit.Keyed(UiKit.Button(card, CloseButtonName, closeCaption, Anchor.Bottom, new Vector2(150, 62), new Vector2(260, 68), Palette.Leaf, close, 26f), KeyAction.Confirm);
        // The keys start on the button that closes the notice.
        var scope = parent.GameObject.GetComponent<NavigationScope>() ?? parent.GameObject.AddComponent<NavigationScope>();
        scope.Defaults = [closeButton];
        return card;
    }

    /// <summary>The link: opens the privacy page of this build, or says the notice is the whole policy.</summary>
    public static void PrivacyLink()
    {
        GameObject.Find(SoundNames.Click)?.GetComponent<AudioSource>()?.Play();
        OutsideLinks.Open(OutsideAddresses.PrivacyPolicyAddress, PrivacyNotice.PageNotAvailable);
    }
}
