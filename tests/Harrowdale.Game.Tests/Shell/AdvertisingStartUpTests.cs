/*
 * Runs the advertising layer through real launches on a headless host: three tests start at the
 * splash and change the window's focus, and one opens the menu and works its banner loader. Each
 * test passes in its own layer (HouseAdvertising, a recording double or NoAdvertising) and reads
 * the outcome back from that layer, the scene or the log. The splash tests step one frame after
 * the launch before they touch the focus.
 */
using Harrowdale.Engine;
using Harrowdale.Game.Platform;
using Harrowdale.Game.Platform.Ads;
using Harrowdale.Game.Platform.Analytics;
using Harrowdale.Game.Rewards;
using Harrowdale.Game.Scenes.Menu;
using Harrowdale.Game.Shell;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Menus;
using Harrowdale.Game.Tests.Support;

namespace Harrowdale.Game.Tests.Shell;

/// <summary>The advertising layer starts with the splash, app-open cards follow the window's focus, and the banner API.</summary>
[Collection("Engine")]
public class AdvertisingStartUpTests
{
    /// <summary>
    /// The mark is set in the prefs callback because the fixture runs it after the host exists and
    /// before the first scene loads. With it set, the splash goes straight to loading instead of
    /// waiting on the privacy panel.
    /// </summary>
    private static SplashFixture Launch(IAdvertising layer) =>
        SplashFixture.Launch(game: new GameServices { Analytics = new MemoryAnalyticsSink(), Advertising = layer }, prefs: () => Prefs.SetInt(PrefKeys.PrivacyPolicy, 1));

    [Fact]
    public void Coming_back_to_the_window_shows_the_app_open_card_only_when_one_is_loaded()
    {
        var house = new HouseAdvertising();
        using var f = Launch(house);
        f.Host.Step();
        Assert.True(house.AppOpenLoaded);

        // Losing the focus must leave the card empty; only the return brings it up.
        f.Host.SetFocus(false);
        Assert.Null(house.Card);
        f.Host.SetFocus(true);
        Assert.Equal(HouseCardKind.AppOpen, house.Card);

        // The next one loads no sooner than the layer allows: a quick second return shows nothing.
        house.CloseCard();
        f.Host.SetFocus(false);
        f.Host.SetFocus(true);
        Assert.Null(house.Card);
        Assert.False(house.AppOpenLoaded);
    }

    [Fact]
    public void The_splash_coming_back_does_not_listen_twice()
    {
        var ads = new MenuFixture.RecordingAds { IsPresent = true };
        using var f = Launch(ads);
        f.Host.Step();
        // A second start of the component (the credits return to the splash) initialises again.
        new GameObject("MainScene again").AddComponent<MainScene>();
        f.Host.Step();
        f.Host.SetFocus(false);
        f.Host.SetFocus(true);
        // One return after two starts must give one show. A second focus listener would make this
        // 2.
        Assert.Equal(1, ads.AppOpenShows);
    }

    [Fact]
    public void Without_the_layer_nothing_is_loaded_or_shown()
    {
        using var f = Launch(NoAdvertising.Instance);
        f.Host.Step();
        f.Host.SetFocus(false);
        f.Host.SetFocus(true);
        Assert.Contains(f.Log.Lines, l => l.Message == "Ads: no advertising layer, nothing to initialise");
        Assert.Null(GameObject.Find(HouseAdView.RootName));
    }

    [Fact]
    public void The_menus_banner_loader_leaves_one_banner_and_logs_its_size_height_first()
    {
        var house = new HouseAdvertising();
        using var f = MenuFixture.Open(1, prefs: () =>
        {
            Prefs.SetInt(PrefKeys.Avatar1, 1);
            DateTimeExtension_New.SaveDate_New(DateTimeExtension_New.Now.AddHours(12), PrefKeys.SavedDate);
        }, layer: house);
        var loader = f.Refs.Banner;
        var first = loader.bannerView;
        Assert.NotNull(first);
        Assert.True(house.BannerShown);

        loader.RequestBanner();
        f.Host.Step();
        // A new view object proves the banner was replaced. The count of "TopBanner" images below
        // then proves the old picture has left the scene, which BannerShown alone could not tell.
        Assert.NotSame(first, loader.bannerView);
        Assert.True(house.BannerShown);
        Assert.Single(GameObject.Find(HouseAdView.BannerRootName)!.GetComponentsInChildren<Harrowdale.Engine.UI.Image>(), i => i.Name == "TopBanner");

        var lines = f.Log.Lines.Select(l => l.Message).ToList();
        // The search runs from the end to pick the latest load, and the size must be the very next
        // log line.
        int loaded = lines.LastIndexOf(BannerLoader.LoadedLog);
        Assert.True(loaded >= 0);
        var size = lines[loaded + 1];
        Assert.StartsWith("Ad Height: ", size, StringComparison.Ordinal);
        // For example, "Ad Height: 50, width: 320" splits into 50 and 320. The range then wants a
        // height from 1 to 319, so the two numbers written in the wrong order would fail.
        var parts = size["Ad Height: ".Length..].Split(", width: ");
        float height = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
        float width = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(height, 1f, width - 1f);

        // Taking the banner down empties the slot.
        loader.bannerView!.Destroy();
        Assert.False(house.BannerShown);
    }
}
