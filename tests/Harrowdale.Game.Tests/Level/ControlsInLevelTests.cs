using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Platform.Keys;
using Harrowdale.Game.Scenes.Ui;
using Harrowdale.Game.Tests.Fieldwork;

namespace Harrowdale.Game.Tests.Level;

/// <summary>Keys rebound on the Controls page of a level's pause settings act, and are named, at once.</summary>
[Collection("Engine")]
public class ControlsInLevelTests
{
    /// <summary>
    /// Searches inactive children too; Single fails the test when the name is missing or occurs
    /// twice.
    /// </summary>
    private static Button Find(GameObject root, string name) =>
        root.GetComponentsInChildren<Button>(true).Single(b => b.GameObject.Name == name);

    private static string Badge(GameObject button) => button.Transform.Find(UiKit.KeyHintName + "/Key")!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void Couple_rebound_in_the_pause_settings_couples_on_its_new_key_and_the_badge_and_guide_name_it()
    {
        using var f = FieldworkScene.Playing(0);
        var ui = f.Ui;
        var page = f.Refs.ControlsPage;
        var input = new InputScript(f.Host);
        Assert.Equal("E", Badge(f.Refs.BtnAttach));

        input.Tap(Key.P);
        Assert.True(ui.dia_pause.ActiveSelf);
        Find(ui.dia_pause, "BtnSettings").Press();
        f.Host.Step();
        Find(ui.dia_settings, ControlsPageBuilder.OpenButtonName).Press();
        f.Host.Step();
        Assert.True(page.GameObject.ActiveInHierarchy);
        Find(page.GameObject, ControlsPageBuilder.RowPrefix + KeyAction.Couple).Press();
        // Pressing the row makes the page wait for a key, so this tap is taken as the new binding.
        input.Tap(Key.K);
        Assert.Equal(Key.K, Services.Get<KeyBindings>()[KeyAction.Couple]);

        // Escape steps back one layer at a time: the page, the settings, then the pause dialog (resumes).
        input.Tap(Key.Escape);
        Assert.True(ui.dia_settings.ActiveSelf);
        input.Tap(Key.Escape);
        Assert.False(ui.dia_settings.ActiveSelf);
        Assert.True(ui.dia_pause.ActiveSelf);
        input.Tap(Key.Escape);
        Assert.False(ui.dia_pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        Assert.Contains("ATTACH (K)", ui.guide1_Arr[1]);
        Assert.DoesNotContain("(E)", string.Join(" ", ui.guide1_Arr));

        var erm = f.Erm();
        f.PushAgainst(f.Stand());
        Assert.True(f.Refs.BtnAttach.ActiveSelf);
        Assert.Equal("K", Badge(f.Refs.BtnAttach));
        // The old key is tried first, while the machine is within reach, so the attach that
        // follows can only come from K.
        input.Tap(Key.E);
        Assert.False(erm.isAttached);
        input.Tap(Key.K);
        Assert.True(erm.isAttached);
    }

    public static TheoryData<string> CoveringDialogs => ["objective", "pause", "pause settings", "a key being bound"];

    /// <summary>The view key acts as a click on VIEW would: not through a dialog, nor as the key the Controls page is binding.</summary>
    [Theory]
    [MemberData(nameof(CoveringDialogs))]
    public void The_view_key_leaves_the_camera_alone_under_a_dialog(string dialog)
    {
        using var f = GamePlayFixture.Open(1).ToObjective();
        var ui = f.Ui;
        var input = new InputScript(f.Host);
        var camera = ui._tpsCam.GetComponent<FollowCamera>()!;
        if (dialog != "objective")
        {
            f.Host.RunUntil(() => GamePlayFixture.Button(ui.btn_okay).Interactable, 60);
            ui.BtnOk();
            f.Host.Step();
            // Driving, the key switches the view.
            var before = camera.View;
            input.Tap(Key.C);
            Assert.NotEqual(before, camera.View);
            input.Tap(Key.Escape);
            Assert.True(ui.dia_pause.ActiveSelf);
        }
        if (dialog is "pause settings" or "a key being bound")
        {
            Find(ui.dia_pause, "BtnSettings").Press();
            f.Host.Step();
        }
        if (dialog == "a key being bound")
        {
            Find(ui.dia_settings, ControlsPageBuilder.OpenButtonName).Press();
            f.Host.Step();
            Find(f.Refs.ControlsPage.GameObject, ControlsPageBuilder.RowPrefix + KeyAction.Couple).Press();
            f.Host.Step();
        }

        var view = camera.View;
        input.Tap(Key.C);
        Assert.Equal(view, camera.View);
        if (dialog == "a key being bound") Assert.Equal(Key.C, Services.Get<KeyBindings>()[KeyAction.Couple]);
    }

    /// <summary>From the cab's camera (the eye button), the view key comes back to the follow camera, in the view it had.</summary>
    [Fact]
    public void From_the_cab_camera_the_view_key_comes_back_to_the_follow_camera()
    {
        using var f = GamePlayFixture.Open(1).ToObjective();
        var ui = f.Ui;
        var input = new InputScript(f.Host);
        var camera = ui._tpsCam.GetComponent<FollowCamera>()!;
        f.Host.RunUntil(() => GamePlayFixture.Button(ui.btn_okay).Interactable, 60);
        ui.BtnOk();
        f.Host.Step();
        GamePlayFixture.Button(ui._fpsCamButton).Press();
        f.Host.Step();
        Assert.True(ui._fpsCam.ActiveSelf);
        var view = camera.View;

        input.Tap(Key.C);
        Assert.False(ui._fpsCam.ActiveSelf);
        Assert.True(ui._tpsCam.ActiveSelf);
        Assert.True(ui._fpsCamButton.ActiveSelf);
        Assert.Equal(view, camera.View);

        // Back on the follow camera, the key cycles its views again.
        input.Tap(Key.C);
        Assert.NotEqual(view, camera.View);
    }
}
