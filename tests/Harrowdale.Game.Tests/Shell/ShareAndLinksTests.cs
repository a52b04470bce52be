/*
 * Checks how the game reaches outside itself: sharing through the clipboard, and opening the
 * store, developer and privacy pages. Sharing leaves a SendIntent on the share component, the
 * store address on the clipboard and a toast on screen. Links go through OutsideLinks, which opens
 * a real address but answers a placeholder with a toast, while the menu's privacy button falls
 * back to a notice inside the game. The menu and link tests read OpenedUrls from the fixture to
 * see whether a page was opened.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.Platform;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Platform.Share;
using Harrowdale.Game.Platform.Sound;
using Harrowdale.Game.Scenes.Menu;
using Harrowdale.Game.Shell;
using Harrowdale.Game.Tests.Level;
using Harrowdale.Game.Tests.Menus;

namespace Harrowdale.Game.Tests.Shell;

[Collection("Engine")]
public class ShareAndLinksTests
{
    [Fact]
    public void The_menus_share_button_sends_the_title_and_exactly_the_store_address_to_the_clipboard_and_says_so()
    {
        using var f = MenuFixture.Open();
        var button = GameObject.Find(MainMenuBuilder.ShareButtonName)!.GetComponent<Button>()!;
        // The press happens inside Plays, so everything checked below depends on this line having
        // run.
        Assert.True(MenuFixture.Plays(SoundNames.Click, button.Press));

        var intent = f.Refs.Share.LastIntent!;
        // Comparing one tuple checks the four fields together. The text must equal the address
        // exactly, so a greeting or a trailing space would fail.
        Assert.Equal(
            (SendIntent.ActionSend, SendIntent.PlainText, "Harrowdale", OutsideAddresses.StorePageAddress),
            (intent.Action, intent.Type, intent.Subject, intent.Text));
        Assert.Equal(OutsideAddresses.StorePageAddress, Services.Get<IClipboard>().GetText());
        Assert.True(Toast.Current!.Showing);
        Assert.Equal(ShareApp.CopiedPlaceholder, Toast.Current.Message);
        Assert.Empty(f.OpenedUrls);

        // The toast fades out by itself, in real time.
        f.Host.RunFor(Toast.FadeInSeconds + Toast.HoldSeconds + Toast.FadeOutSeconds + 0.1);
        // The 0.1 s added to the three toast phases carries the run just past the end of the fade.
        Assert.False(Toast.Current.Showing);
    }

    [Fact]
    public void The_success_dialog_shares_the_same_way()
    {
        using var f = GamePlayFixture.Open(0).ToPlaying();
        f.Ui.SuccessFunction();
        // The dialog is not expected at once: 1.4 s are run before it is checked, and its button
        // is pressed only after that.
        f.Host.RunFor(1.4);
        Assert.True(f.Ui.dia_success.ActiveSelf);
        f.Refs.SuccessShare.GetComponent<Button>()!.Press();
        Assert.Equal(OutsideAddresses.StorePageAddress, Services.Get<IClipboard>().GetText());
        Assert.Equal("Harrowdale", f.Refs.SuccessShare.LastIntent!.Subject);
        Assert.True(Toast.Current!.Showing);
    }

    [Fact]
    public void The_desktop_share_refuses_anything_but_plain_text()
    {
        using var f = MenuFixture.Open();
        // A known value goes in first, so that a refusal (still "before") can be told from a write
        // ("x").
        Services.Get<IClipboard>().SetText("before");
        // The action is the accepted one and text is present, which leaves the picture type as the
        // only reason to refuse.
        var picture = new SendIntent().SetAction(SendIntent.ActionSend).SetType("image/png").PutText("x");
        Assert.False(DesktopShare.Start(picture));
        Assert.Equal("before", Services.Get<IClipboard>().GetText());
        Assert.True(f.Log.Contains("Share refused"));
    }

    [Theory]
    [InlineData("More", OutsideLinks.DeveloperPageNotAvailable)]
    [InlineData("RateUs", OutsideLinks.StorePageNotAvailable)]
    public void With_placeholder_addresses_rate_us_and_more_games_say_the_page_is_not_available(string operation, string message)
    {
        using var f = MenuFixture.Open();
        var menu = f.Refs.MainMenu;
        // Attribute arguments must be constants, so the method to call is chosen by a string. Any
        // string other than "More" ends up at RateUs, so a new case needs its own branch here.
        Action press = operation == "More" ? menu.More : menu.RateUs;
        Assert.True(MenuFixture.Plays(SoundNames.Click, press));
        Assert.Empty(f.OpenedUrls);
        Assert.Equal(message, Toast.Current!.Message);
        Assert.True(Toast.Current.Showing);
    }

    [Fact]
    public void With_a_placeholder_address_privacy_opens_the_games_own_notice_in_the_menu()
    {
        using var f = MenuFixture.Open();
        var menu = f.Refs.MainMenu;
        Assert.True(MenuFixture.Plays(SoundNames.Click, menu.Privacy));
        Assert.True(f.Refs.PrivacyPanel.ActiveSelf);
        Assert.Empty(f.OpenedUrls);
        var texts = f.Refs.PrivacyPanel.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        // The summary must be the whole value of one label; split over two labels it would not be
        // found.
        Assert.Contains(PrivacyNotice.Summary, texts);
        menu.ClosePrivacy();
        Assert.False(f.Refs.PrivacyPanel.ActiveSelf);
    }

    /// <summary>
    /// The first cases show that a host ending in "example" counts as a placeholder, in capitals
    /// too and whatever name stands before it. Text that is no address counts as well. The last
    /// case shows that "example" in the middle of a host is not enough.
    /// </summary>
    [Theory]
    [InlineData("https://harrowdale.example/store", true)]
    [InlineData("https://HARROWDALE.EXAMPLE/privacy", true)]
    [InlineData("https://shop.example/harrowdale", true)]
    [InlineData("not an address", true)]
    [InlineData("", true)]
    [InlineData("https://store.harrowdale.farm/app", false)]
    [InlineData("https://play.example.com/harrowdale", false)]
    public void An_address_is_a_placeholder_on_the_reserved_example_names_or_when_it_cannot_be_opened(string address, bool placeholder)
    {
        Assert.Equal(placeholder, OutsideAddresses.IsPlaceholder(address));
    }

    [Fact]
    public void A_real_address_is_opened_and_no_toast_is_shown()
    {
        using var f = MenuFixture.Open();
        Assert.True(OutsideLinks.Open("https://store.harrowdale.farm/app", "unused"));
        // Single fails unless exactly one page was opened, and hands that one back for the
        // comparison.
        Assert.Equal(new Uri("https://store.harrowdale.farm/app"), Assert.Single(f.OpenedUrls));
        Assert.False(Toast.Current!.Showing);
    }

    [Fact]
    public void The_addresses_are_the_builds_settings_and_default_to_the_placeholders()
    {
        // ToDictionary throws on a repeated key, so each metadata key may appear only once in the
        // assembly.
        var metadata = typeof(OutsideAddresses).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>()
            .ToDictionary(a => a.Key, a => a.Value);
        Assert.Equal(OutsideAddresses.StorePageAddress, metadata["Harrowdale.StorePageAddress"]);
        Assert.Equal(OutsideAddresses.DeveloperPageAddress, metadata["Harrowdale.DeveloperPageAddress"]);
        Assert.Equal(OutsideAddresses.PrivacyPolicyAddress, metadata["Harrowdale.PrivacyPolicyAddress"]);
        // This holds only in a build that leaves the store address at its default. The placeholder
        // tests above lean on the same condition, so a build with real addresses fails them too.
        Assert.Equal(OutsideAddresses.DefaultStorePageAddress, OutsideAddresses.StorePageAddress);
    }
}
