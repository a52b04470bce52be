/*
 * Checks the order and timing of the way from the splash to the menu: the privacy panel, the 5 s
 * loading wait, skipping it, and the credits that come back through the splash. The stored
 * PrivacyPolicy mark decides the route: without it the panel opens and waits for a close, with 1
 * the loading starts at once. SplashFixture runs the real scenes at 60 frames a second, and game
 * time moves on only when the host is stepped, so the time ranges allow for whole frames. Input
 * placed in Input.Next is taken by the following Host.Step, so it must be set before stepping.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Scenes.Menu;
using Harrowdale.Game.Scenes.Splash;
using Harrowdale.Game.Scenes.Ui;
using Harrowdale.Game.Shell;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Tests.Shell;

[Collection("Engine")]
public class SplashTests
{
    [Fact]
    public void The_first_launch_offers_the_panel_after_0_2_s_waits_for_the_close_and_opens_the_menu_5_s_later()
    {
        using var f = SplashFixture.Launch();
        var s = f.Splash;
        // Stored as soon as the panel is scheduled, before the player has seen it.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.PrivacyPolicy));
        // The panel object is active from the start and only its animator state keeps it out of
        // sight, so ActiveSelf does not tell whether it has been offered; PrivacyOpen does.
        Assert.True(f.PrivacyPanel.ActiveSelf);
        Assert.Equal(SplashScene.Hidden, f.PanelAnimator.CurrentState!.Name);

        // The two runs bracket the 0.2 s delay: still closed at 0.18 s, open by 0.22 s. One frame
        // is about 0.017 s, so both sides keep a frame of margin.
        f.Host.RunFor(0.18);
        Assert.False(s.PrivacyOpen);
        f.Host.RunFor(0.04);
        Assert.True(s.PrivacyOpen);
        Assert.True(f.PanelAnimator.GetBool(Game.Shell.Splash.EnablePanel));
        f.Host.RunFor(SplashScene.EnterSeconds + 0.05);
        Assert.Equal(SplashScene.Shown, f.PanelAnimator.CurrentState!.Name);

        // Nothing else happens until the player closes it: no loading, no menu, and keys or clicks do not skip it.
        f.Host.RunFor(20);
        f.Press(Key.Space);
        f.Press(Key.Escape);
        Input.Next.SetMouseButton(0, true);
        f.Host.Step();
        Input.Next.SetMouseButton(0, false);
        f.Host.RunFor(2);
        Assert.Equal(SceneNames.Splash, f.Scene);
        Assert.True(s.PrivacyOpen);
        Assert.False(s.loading.ActiveSelf);
        Assert.False(s.loadingAnim.ActiveSelf);

        // The close button, clicked with the mouse: the exit plays, the loading shows, the menu follows 5 s later.
        f.Click(s.closeButton!);
        // Read after Click has run its three frames (move, press, release), so the 5 s are counted
        // from about the frame of the release.
        double closedAt = Time.GameTimeAsDouble;
        Assert.False(s.PrivacyOpen);
        Assert.True(s.loading.ActiveSelf);
        Assert.True(s.loadingAnim.ActiveSelf);
        Assert.True(f.PanelAnimator.GetBool(Game.Shell.Splash.DisablePanel));
        f.Host.RunFor(SplashScene.ExitSeconds + 0.05);
        Assert.False(f.PrivacyPanel.ActiveSelf);
        // The returned time is not used, because the exit animation has already taken part of the
        // wait; the span is measured from closedAt instead.
        f.SecondsToMenu();
        Assert.InRange(Time.GameTimeAsDouble - closedAt, 4.99, 5.05);
        Assert.NotNull(MenuScene.Current);
    }

    [Fact]
    public void A_later_launch_hides_the_panel_shows_the_loading_and_opens_the_menu_5_s_after_the_start()
    {
        using var f = SplashFixture.Launch(prefs: () => Prefs.SetInt(PrefKeys.PrivacyPolicy, 1));
        var s = f.Splash;
        Assert.False(f.PrivacyPanel.ActiveSelf);
        Assert.True(s.loading.ActiveSelf);
        Assert.True(s.loadingAnim.ActiveSelf);
        Assert.True(s.Loading);

        f.Host.RunFor(2.5);
        // Half of the 5 s wait has passed, so the bar should be about half full.
        Assert.InRange(s.loadingBar!.FillAmount, 0.45f, 0.55f);
        Assert.False(s.PrivacyOpen);
        // SecondsToMenu counts from its own call, so the 2.5 s already run are added back.
        Assert.InRange(f.SecondsToMenu() + 2.5, 4.99, 5.05);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    public void A_key_or_a_click_during_the_loading_wait_opens_the_menu_at_once(string how)
    {
        using var f = SplashFixture.Launch(prefs: () => Prefs.SetInt(PrefKeys.PrivacyPolicy, 1));
        f.Host.RunFor(1);
        if (how == "key")
        {
            Input.Next.SetKey(Key.Enter, true);
        }
        else
        {
            Input.Next.SetMouseButton(0, true);
        }
        // A single frame has to be enough, with about 4 s of the wait still left.
        f.Host.Step();
        Assert.Equal(SceneNames.Menu, f.Scene);
        Assert.InRange(Time.GameTimeAsDouble, 1.0, 1.1);
    }

    [Fact]
    public void The_click_that_closes_the_panel_is_not_also_taken_as_a_skip()
    {
        using var f = SplashFixture.Launch();
        f.Host.RunFor(0.7);
        f.Click(f.Splash.closeButton!);
        // The click starts the loading wait, during which a click also means skip. Had it counted
        // twice, the menu would be open by now; 1 s is well short of the normal 5 s.
        f.Host.RunFor(1);
        Assert.Equal(SceneNames.Splash, f.Scene);
        Assert.True(f.Splash.Loading);
    }

    [Fact]
    public void Closing_twice_schedules_the_menu_twice_and_the_first_load_leaves_the_splash()
    {
        using var f = SplashFixture.Launch();
        f.Host.RunFor(0.5);
        var s = f.Splash;
        s.Close();
        f.Host.RunFor(1);
        s.Close();
        Assert.True(s.IsInvoking(nameof(Game.Shell.Splash.LoadMenu)));

        // Counted from the first close, this reaches 4.95 s and the next run 5.05 s, so the first
        // load is due between them. The second close came 1 s later and would load at 6 s.
        f.Host.RunFor(3.95);
        Assert.Equal(SceneNames.Splash, f.Scene);
        f.Host.RunFor(0.1);
        Assert.Equal(SceneNames.Menu, f.Scene);
        Assert.Null(SplashScene.Current);
        var menu = MenuScene.Current!;

        // The second close's load went with the splash: the menu stays.
        f.Host.RunFor(2);
        Assert.Same(menu, MenuScene.Current);
        // By now about 7 s have passed since the first close, beyond the second load's time, so a
        // single log line shows that it never ran.
        Assert.Single(f.Log.Lines, l => l.Message == "Splash: opening the menu");
    }

    [Fact]
    public void The_first_run_reset_erases_the_privacy_mark_so_the_panel_comes_back_once_on_the_second_launch()
    {
        string folder = Path.Combine(Path.GetTempPath(), "harrowdale-splash-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Launch 0 stores the mark and its menu erases it, launch 1 offers the panel and
            // stores the mark again, and launch 2 finds it because the reset does not run twice.
            bool[] offered = new bool[3];
            for (int launch = 0; launch < 3; launch++)
            {
                // Disposed at the end of each pass, so the next launch opens the same folder only
                // after the previous one has let go of it.
                using var f = SplashFixture.Launch(folder);
                f.Host.RunFor(0.3);
                offered[launch] = f.Splash.PrivacyOpen;
                // An open panel holds back the loading, so without this close SecondsToMenu would
                // run out of its budget.
                if (offered[launch]) f.Splash.Close();
                f.SecondsToMenu();
                f.Host.Step();
            }
            // The first launch's menu ran the first-run reset, which also erased "PrivacyPolicy".
            Assert.Equal([true, true, false], offered);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_notices_switch_shows_the_short_version_when_on_and_the_full_text_when_off()
    {
        using var f = SplashFixture.Launch();
        f.Host.RunFor(0.7);
        var toggle = GameObject.Find(PrivacyCard.SwitchName)!.GetComponent<Toggle>()!;
        var summary = GameObject.Find(PrivacyCard.SummaryName)!;
        // The full text starts inactive, so it is reached through the parent it shares with the
        // summary and not by a search from the root.
        var full = summary.Transform.Parent!.Find(PrivacyCard.FullTextName)!.GameObject;
        Assert.True(toggle.IsOn);
        Assert.True(summary.ActiveSelf);
        Assert.False(full.ActiveSelf);

        // No frame is stepped between the change and the checks, so the switch has to swap the two
        // texts at once.
        toggle.IsOn = false;
        Assert.False(summary.ActiveSelf);
        Assert.True(full.ActiveSelf);
        Assert.Contains("nothing", full.GetComponent<Text>()!.Value, StringComparison.Ordinal);

        toggle.IsOn = true;
        Assert.True(summary.ActiveSelf);
        Assert.False(full.ActiveSelf);
    }

    /// <summary>A later launch's menu, its settings' credits opened.</summary>
    private static SplashFixture OpenCredits()
    {
        // The order matters: the first-run reset erases PrivacyPolicy, so it is applied before the
        // mark is set. Otherwise the splash after the credits would stop at the panel instead of
        // loading. The caller owns the returned fixture and must dispose it.
        var f = SplashFixture.Launch(prefs: () =>
        {
            FirstRun.Apply();
            Prefs.SetInt(PrefKeys.PrivacyPolicy, 1);
        }, scene: SceneNames.Menu);
        f.Host.Step();
        MenuScene.Current!.MainMenu.Credits();
        f.Host.Step();
        Assert.Equal(SceneNames.Credits, f.Scene);
        return f;
    }

    [Fact]
    public void The_credits_hand_over_to_the_splash_after_6_s_which_opens_the_menu_again()
    {
        using var f = OpenCredits();
        double start = Time.GameTimeAsDouble;
        Assert.True(f.Host.RunUntil(() => f.Scene == SceneNames.Splash, 10));
        Assert.InRange(Time.GameTimeAsDouble - start, 5.99, 6.05);
        Assert.True(f.Splash.Loading);
        f.SecondsToMenu();
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("click")]
    public void A_key_or_a_click_on_the_credits_hands_over_to_the_splash_at_once(string how)
    {
        using var f = OpenCredits();
        f.Host.RunFor(1);
        double start = Time.GameTimeAsDouble;
        if (how == "escape") Input.Next.SetKey(Key.Escape, true);
        else Input.Next.SetMouseButton(0, true);
        f.Host.Step();
        // Both inputs are released before the next step, because the splash takes a key or a click
        // during its loading as a skip and would go straight on to the menu.
        Input.Next.SetKey(Key.Escape, false);
        Input.Next.SetMouseButton(0, false);
        f.Host.Step();
        Assert.Equal(SceneNames.Splash, f.Scene);
        // Two frames take about 0.03 s, far from the 5 s that the credits would still have run by
        // themselves.
        Assert.InRange(Time.GameTimeAsDouble - start, 0, 0.2);
        Assert.True(f.Splash.Loading);
        f.SecondsToMenu();
    }
}
