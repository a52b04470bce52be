using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Game.Platform.Keys;
using Harrowdale.Game.Level;
using Harrowdale.Game.Menus;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Scenes.Ui;
using Harrowdale.Game.Shell;
using Harrowdale.Game.State;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.Platform.Ads;
using Harrowdale.Game.Rewards;
using Harrowdale.Engine.Animation;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>
/// The gameplay scene's screen: the driving HUD, the cut-scene overlay, and every dialog of a level,
/// wired to the level controller.
/// </summary>
public static class GamePlayUiBuilder
{
    // Names the field work's set-up and the autoplay driver find these parts by.
    public const string CardName = "Card";
    public const string OkButtonName = "BtnOk";
    public const string NextButtonName = "BtnNext";
    public const string SkipButtonName = "BtnSkip";
    public const string RaiseButtonName = "BtnUp";
    public const string LowerButtonName = "BtnDown";
    public const string SpeedReadoutName = "Speed";
    public const string ShareButtonName = "BtnShare";
    public const string RestartButtonName = "BtnRestart";

    /// <summary>A dialog's OK button, from the dialog's root.</summary>
    public const string CardOkPath = CardName + "/" + OkButtonName;

    /// <summary>The failed dialog's try-again button, from the dialog's root.</summary>
    public const string TryAgainPath = CardName + "/" + RestartButtonName;

    private static Vector2 V(float x, float y) => new(x, y);

    public static void Build(UIScript ctl, GamePlayRefs refs)
    {
        var canvasObject = UiKit.Canvas("GameCanvas", 10);
        // Scaled like the driving controls' canvas, so the HUD and the controls share one layout at any aspect.
        canvasObject.AddComponent<CanvasFit>();
        var canvas = canvasObject.Transform;
        refs.Canvas = canvas.GameObject;

        BuildHud(ctl, refs, canvas);
        BuildCutSceneOverlay(ctl, refs, canvas);
        BuildObjective(ctl, canvas);
        BuildGuide(ctl, refs, canvas);
        BuildNote(ctl, refs, canvas);
        ctl.dimPanel = UiKit.Panel(canvas, "DimPanel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Dim, active: false);
        // Between the end of the drive and its dialog, Escape waits for the dialog.
        BackLayer.Holding(ctl.dimPanel);
        BuildPause(ctl, canvas);
        BuildPauseGuide(ctl, canvas);
        BuildSettings(ctl, canvas);
        BuildSuccess(ctl, refs, canvas);
        BuildLevelComplete(ctl, refs, canvas);
        BuildFailed(ctl, canvas);
        BuildRatePopup(ctl, canvas);
        BuildControls(ctl, refs, canvas);
        BuildLoadingScreen(ctl, canvas);
        ToastBuilder.Build();

        // The scene's reward dispatcher (the success dialog's doubled coins).
        refs.Rewards = new GameObject("RewardManager").AddComponent<RewardManager>();
    }

    private static void BuildHud(UIScript ctl, GamePlayRefs refs, Transform canvas)
    {
        var hud = UiKit.Node(canvas, "Hud", Anchor.Stretch, Vector2.Zero, Vector2.Zero).Transform;
        refs.Hud = hud.GameObject;
        // Driving, the arrow keys steer: they move no focus among the HUD's buttons.
        hud.GameObject.AddComponent<NavigationScope>().Navigable = false;
        var pause = UiKit.Button(hud, "BtnPause", "", Anchor.TopLeft, V(60, -56), V(84, 84), Palette.Wood, ctl.Btn_Paused);
        ctl.btn_pause = pause.GameObject;
        // Driving, Escape pauses: the pause button is the drive's back.
        BackLayer.On(ctl.btn_pause, pause);
        UiKit.Icon(ctl.btn_pause.Transform, "Icon", "pause", Anchor.Center, Vector2.Zero, V(44, 44), Palette.Cream);
        UiKit.Keyed(pause, KeyAction.Pause);
        // The pause button does not cover the HUD: the drive's other keys stay live beside it.
        ctl.btn_pause.GetComponent<BackLayer>()!.Modal = false;

        // The speed, under the pause button.
        var speed = UiKit.Panel(hud, SpeedReadoutName, Anchor.TopLeft, V(105, -135), V(170, 52), Palette.Shade);
        speed.AddComponent<SpeedReadout>().Label = UiKit.Label(speed.Transform, "Value", "0 km/h", 28f, Anchor.Center, Vector2.Zero, V(160, 44), Palette.Cream, bold: true);

        // Camera view: one of the two buttons is shown, the one that switches to the other view.
        ctl._fpsCamButton = UiKit.Button(hud, "BtnFpsCam", "", Anchor.TopRight, V(-310, -64), V(84, 84), Palette.Wood, ctl.EnableFpsCam).GameObject;
        UiKit.Icon(ctl._fpsCamButton.Transform, "Icon", "eye", Anchor.Center, Vector2.Zero, V(48, 48), Palette.Cream);
        // The view key cycles the follow camera's views, so only the button back from the cab's camera names it
        // (the vehicle controls press that one on the key while it shows).
        ctl._tpsCamButton = UiKit.Button(hud, "BtnTpsCam", "", Anchor.TopRight, V(-310, -64), V(84, 84), Palette.Wood, ctl.EnableTpsCam).GameObject;
        UiKit.Icon(ctl._tpsCamButton.Transform, "Icon", "camera", Anchor.Center, Vector2.Zero, V(48, 48), Palette.Cream);
        UiKit.KeyHint(ctl._tpsCamButton.Transform, KeyAction.CameraView);
        ctl._tpsCamButton.SetActive(false);

        // Below the field bar and clear of the corner buttons.
        ctl.level_no = UiKit.Label(hud, "LevelBanner", "", 68f, Anchor.Top, V(0, -160), V(600, 90), Palette.Sun, bold: true);
        ctl.level_no.ShadowColor = new Color(0.18f, 0.12f, 0.05f, 0.75f);
        ctl.level_no.ShadowOffset = new Vector2(0f, 4f);

        // Coverage of the field, shown while the vehicle is inside it.
        var bar = UiKit.Panel(hud, "FieldProgress", Anchor.Top, V(0, -52), V(460, 56), Palette.Shade, active: false);
        UiKit.Label(bar.Transform, "Caption", "FIELD", 22f, Anchor.Left, V(50, 0), V(90, 40), Palette.Cream);
        refs.FieldProgressFill = UiKit.Bar(bar.Transform, "Bar", Anchor.Right, V(-170, 0), V(320, 26), Palette.Sun, 0f);
        refs.FieldProgressPanel = bar;

        // Coupling buttons and the machine control panels; the field work drives them.
        refs.BtnAttach = UiKit.Keyed(UiKit.Button(hud, "BtnAttach", "ATTACH", Anchor.Bottom, V(0, 200), V(240, 76), Palette.Leaf, static () => { }), KeyAction.Couple).GameObject;
        refs.BtnAttach.SetActive(false);
        refs.BtnDetach = UiKit.Keyed(UiKit.Button(hud, "BtnDetach", "DETACH", Anchor.Bottom, V(0, 200), V(240, 76), Palette.Barn, static () => { }), KeyAction.Couple).GameObject;
        refs.BtnDetach.SetActive(false);
        for (int t = 0; t < 4; t++)
        {
            var panel = UiKit.Node(hud, "MachinePanel" + t, Anchor.Right, V(-70, -90), V(100, 200), active: false);
            var up = UiKit.Button(panel.Transform, RaiseButtonName, "", Anchor.Center, V(0, 0), V(92, 92), Palette.SunDark, static () => { }).GameObject;
            UiKit.Icon(up.Transform, "Icon", "arrow-up", Anchor.Center, Vector2.Zero, V(52, 52), Palette.Cream);
            UiKit.Keyed(up.GetComponent<Button>()!, KeyAction.LowerRaise);
            up.SetActive(false);
            var down = UiKit.Button(panel.Transform, LowerButtonName, "", Anchor.Center, V(0, 0), V(92, 92), Palette.Leaf, static () => { }).GameObject;
            UiKit.Icon(down.Transform, "Icon", "arrow-down", Anchor.Center, Vector2.Zero, V(52, 52), Palette.Cream);
            UiKit.Keyed(down.GetComponent<Button>()!, KeyAction.LowerRaise);
            refs.MachinePanels[t] = panel;
        }
    }

    private static void BuildCutSceneOverlay(UIScript ctl, GamePlayRefs refs, Transform canvas)
    {
        var overlay = UiKit.Node(canvas, "CutSceneOverlay", Anchor.Stretch, Vector2.Zero, Vector2.Zero, active: false);
        // Square bars across the whole width, tall enough to cover the HUD's corner buttons.
        LetterboxBar(overlay.Transform, "BarTop", top: true);
        LetterboxBar(overlay.Transform, "BarBottom", top: false);
        refs.CutSceneTitle = UiKit.Label(overlay.Transform, "Title", "", 40f, Anchor.BottomLeft, V(330, LetterboxHeight / 2), V(600, 60), Palette.Cream);
        var skip = UiKit.Button(overlay.Transform, SkipButtonName, "SKIP", Anchor.BottomRight, V(-120, LetterboxHeight / 2), V(170, 64), Palette.Wood, ctl.SkipCutScene);
        BackLayer.On(overlay, skip);
        refs.CutSceneOverlay = overlay;
    }

    public const float LetterboxHeight = 116f;

    private static void LetterboxBar(Transform overlay, string name, bool top)
    {
        var bar = UiBuilder.Panel(overlay, name, Palette.Black);
        var rt = bar.RectTransform;
        float edge = top ? 0f : 1f;
        rt.AnchorMin = V(0f, edge);
        rt.AnchorMax = V(1f, edge);
        rt.Pivot = V(0.5f, edge);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = V(0f, LetterboxHeight);
    }

    private static readonly Color CardEdge = new(0.36f, 0.23f, 0.1f, 0.9f);

    /// <summary>A dialog: a paper card with a wooden edge, and a title tab sitting on its top edge, sized to the title.</summary>
    private static GameObject Dialog(Transform canvas, string name, string title, Vector2 size, Color ribbon)
    {
        var root = UiKit.Node(canvas, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, active: false);
        UiKit.Panel(root.Transform, "Shade", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Shade);
        var card = UiKit.Panel(root.Transform, CardName, Anchor.Center, Vector2.Zero, size, Palette.Paper, corner: 22f, shadow: true);
        var cardImage = card.GetComponent<Image>()!;
        cardImage.OutlineWidth = 4f;
        cardImage.OutlineColor = CardEdge;
        float tabWidth = Math.Min(size.X - 120f, Math.Max(280f, title.Length * 22f + 90f));
        var band = UiKit.Panel(card.Transform, "Ribbon", Anchor.Top, V(0, 4), V(tabWidth, 64), ribbon, corner: 32f, shadow: true);
        var bandImage = band.GetComponent<Image>()!;
        bandImage.OutlineWidth = 4f;
        bandImage.OutlineColor = Palette.Cream;
        var caption = UiKit.Label(band.Transform, "Title", title, 32f, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Cream, bold: true);
        caption.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        caption.ShadowOffset = V(0f, 2f);
        return root;
    }

    private static Transform CardOf(GameObject dialog) => dialog.Transform.Find(CardName)!;

    private static void BuildObjective(UIScript ctl, Transform canvas)
    {
        ctl.objective = Dialog(canvas, "Objective", "OBJECTIVE", V(780, 440), Palette.Leaf);
        var card = CardOf(ctl.objective);
        ctl.levelselectedno = UiKit.Label(card, "Task", "", 40f, Anchor.Top, V(0, -92), V(700, 56), Palette.Wood);
        // Typed from the top down, so the lines already typed stay put as new ones wrap in.
        ctl.objText = UiKit.Label(card, "ObjectiveText", "", 28f, Anchor.Center, V(0, -20), V(680, 170), Palette.Ink, align: TextAnchor.UpperCenter);
        var ok = UiKit.Button(card, OkButtonName, "OK", Anchor.Bottom, V(0, 60), V(220, 76), Palette.Leaf, ctl.BtnOk);
        BackLayer.On(ctl.objective, ok);
        UiKit.Keyed(ok, KeyAction.Confirm);
        ctl.btn_okay = ok.GameObject;
    }

    private static void BuildGuide(UIScript ctl, GamePlayRefs refs, Transform canvas)
    {
        var keys = Services.Get<KeyBindings>();
        ctl.guide1_Arr = Array.ConvertAll(LevelContent.GuidePages, keys.Fill);
        // Left of the level's banner and below the speed, so all three can be up together.
        var guide = UiKit.Panel(canvas, "Guide1Panel", Anchor.Left, V(180, 30), V(300, 330), Palette.Paper, active: false, corner: 22f, shadow: true);
        var guideImage = guide.GetComponent<Image>()!;
        guideImage.OutlineWidth = 4f;
        guideImage.OutlineColor = CardEdge;
        string[] icons = ["steering", "hitch", "arrow-down", "field"];
        for (int i = 0; i < icons.Length; i++)
        {
            var page = UiKit.Node(guide.Transform, "Page" + i, Anchor.Top, V(0, -80), V(260, 110), active: i == 0);
            UiKit.Icon(page.Transform, "Picture", icons[i], Anchor.Center, Vector2.Zero, V(100, 100), Palette.Wood);
        }
        ctl.guide1Text = UiKit.Label(guide.Transform, "GuideText", ctl.guide1_Arr[0], 22f, Anchor.Center, V(0, -30), V(270, 120), Palette.Ink);
        var guideKeys = guide.AddComponent<GuideKeys>();
        guideKeys.Controller = ctl;
        guideKeys.Templates = LevelContent.GuidePages;
        UiKit.Keyed(UiKit.Button(guide.Transform, NextButtonName, "NEXT", Anchor.Bottom, V(0, 46), V(180, 60), Palette.Leaf, ctl.Guide1_OK), KeyAction.Confirm);
        // A side panel: the drive goes on beside it.
        BackLayer.On(guide, ctl.SkipGuide).Modal = false;
        ctl.Guide1Panel = guide;
        var opener = canvas.GameObject.AddComponent<TutorialGuideOpener>();
        opener.objective = ctl.objective;
        opener.guide = guide;
        refs.Guide = guide;
    }

    private static void BuildNote(UIScript ctl, GamePlayRefs refs, Transform canvas)
    {
        ctl.dia_note = Dialog(canvas, "NotePanel", "NOTE", V(640, 320), Palette.SunDark);
        var card = CardOf(ctl.dia_note);
        refs.NoteText = UiKit.Label(card, "NoteText", "", 30f, Anchor.Center, V(0, 10), V(560, 140), Palette.Ink).GameObject;
        BackLayer.On(ctl.dia_note, UiKit.Keyed(UiKit.Button(card, OkButtonName, "OK", Anchor.Bottom, V(0, 52), V(200, 70), Palette.Leaf, ctl.Note_OK), KeyAction.Confirm));
    }

    private static void BuildPause(UIScript ctl, Transform canvas)
    {
        ctl.dia_pause = Dialog(canvas, "PauseDialog", "PAUSED", V(620, 520), Palette.Wood);
        var card = CardOf(ctl.dia_pause);
        ctl.TotalEarningpaused = CoinLine(card, "Coins", V(0, -100));
        var resume = UiKit.Keyed(UiKit.Button(card, "BtnResume", "RESUME", Anchor.Top, V(0, -190), V(300, 72), Palette.Leaf, ctl.Btn_Resume), KeyAction.Pause);
        KeyButton.On(resume, KeyAction.Confirm);
        BackLayer.On(ctl.dia_pause, resume);
        UiKit.Button(card, RestartButtonName, "RESTART", Anchor.Top, V(-150, -280), V(270, 66), Palette.SunDark, ctl.Btn_Restart);
        UiKit.Button(card, "BtnSettings", "SETTINGS", Anchor.Top, V(150, -280), V(270, 66), Palette.SunDark, ctl.Btn_Settings);
        UiKit.Button(card, "BtnLevels", "LEVELS", Anchor.Top, V(-150, -360), V(270, 66), Palette.Wood, ctl.BtnLevels);
        UiKit.Button(card, "BtnGarage", "GARAGE", Anchor.Top, V(150, -360), V(270, 66), Palette.Wood, ctl.VehicleSelection);
        UiKit.Button(card, "BtnMainMenu", "MAIN MENU", Anchor.Top, V(0, -450), V(300, 66), Palette.Barn, ctl.Btn_MainMenu);
        // The guide again, for a player who skipped it or forgot a key.
        var guide = UiKit.Button(card, "BtnGuide", "", Anchor.TopRight, V(-62, -100), V(76, 76), Palette.Wood, ctl.Btn_Guide);
        UiKit.Label(guide.Transform, "Caption", "?", 46f, Anchor.Center, V(0, 6), V(60, 56), Palette.Cream, bold: true);
        UiKit.Label(guide.Transform, "Hint", "GUIDE", 14f, Anchor.Bottom, V(0, 10), V(70, 18), Palette.Cream);
    }

    /// <summary>The guide opened from the pause dialog, drawn over it; one page of key lines per task.</summary>
    private static void BuildPauseGuide(UIScript ctl, Transform canvas)
    {
        ctl.dia_guide = Dialog(canvas, "GuideDialog", "HOW TO PLAY", V(820, 600), Palette.Leaf);
        var card = CardOf(ctl.dia_guide);
        ctl.guideHeading = UiKit.Label(card, "Task", "", 32f, Anchor.Top, V(0, -76), V(740, 44), Palette.Wood, bold: true);
        ctl.guideObjective = UiKit.Label(card, "Objective", "", 22f, Anchor.Top, V(0, -148), V(740, 96), Palette.Ink, align: TextAnchor.UpperCenter);
        var tasks = Enum.GetValues<LevelTask>();
        ctl.guideTaskPages = new GameObject[tasks.Length];
        foreach (var task in tasks)
        {
            // Up to five lines of 60 units, from the top of the page.
            var page = UiKit.Node(card, "Keys" + task, Anchor.Top, V(0, -362), V(740, 300), active: false);
            var lines = LevelContent.GuideLines(task);
            for (int i = 0; i < lines.Length; i++)
            {
                float y = 120f - i * 60f;
                UiKit.Icon(page.Transform, "Icon" + i, lines[i].Icon, Anchor.Left, V(34, y), V(40, 40), Palette.Wood);
                // The lines name keys as "{Action}": the label shows the keys bound now.
                KeyLabel.On(UiKit.Label(page.Transform, "Line" + i, "", 20f, Anchor.Left, V(400, y), V(660, 56), Palette.Ink, align: TextAnchor.MiddleLeft), lines[i].Text);
            }
            ctl.guideTaskPages[(int)task] = page;
        }
        var close = UiKit.Keyed(UiKit.Button(card, "BtnClose", "BACK", Anchor.Bottom, V(0, 50), V(220, 68), Palette.Leaf, ctl.Guide_Close), KeyAction.Confirm);
        BackLayer.On(ctl.dia_guide, close);
    }

    private static Text CoinLine(Transform card, string name, Vector2 pos)
    {
        var row = UiKit.Node(card, name, Anchor.Top, pos, V(240, 56));
        UiKit.Icon(row.Transform, "Coin", "coin", Anchor.Left, V(28, 0), V(48, 48));
        return UiKit.Label(row.Transform, "Amount", "0", 36f, Anchor.Left, V(150, 0), V(180, 56), Palette.Ink, bold: true, align: TextAnchor.MiddleLeft);
    }

    private static void BuildSettings(UIScript ctl, Transform canvas)
    {
        ctl.dia_settings = Dialog(canvas, "SettingsDialog", "SETTINGS", V(640, 560), Palette.Wood);
        var card = CardOf(ctl.dia_settings);
        var sensitivity = card.GameObject.AddComponent<Sensitivity>();
        // The same volume and frame-rate rows as the main menu's settings.
        sensitivity.soundB = UiKit.VolumeRow(card, "Sound", "sound", 150f, sensitivity.DecSound, sensitivity.IncSound);
        sensitivity.musicB = UiKit.VolumeRow(card, "Music", "music", 70f, sensitivity.DecMusic, sensitivity.IncMusic);
        ControlsPageBuilder.FrameRateRow(card, -10f);
        ctl.TotalEarningsetting = CoinLine(card, "Coins", V(0, -375));
        BackLayer.On(ctl.dia_settings, UiKit.Button(card, "BtnBack", "BACK", Anchor.Bottom, V(120, 50), V(220, 68), Palette.Leaf, ctl.Settings_Back));
    }

    /// <summary>The Controls page, opened from the pause settings; built last so it is drawn over every dialog.</summary>
    private static void BuildControls(UIScript ctl, GamePlayRefs refs, Transform canvas)
    {
        refs.ControlsPage = ControlsPageBuilder.Build(canvas, ctl.dia_settings, CardOf(ctl.dia_settings), Anchor.Bottom, V(-120, 50), V(220, 68));
    }

    private static void BuildSuccess(UIScript ctl, GamePlayRefs refs, Transform canvas)
    {
        ctl.dia_success = Dialog(canvas, "SuccessDialog", "LEVEL COMPLETE!", V(700, 560), Palette.Leaf);
        var card = CardOf(ctl.dia_success);
        for (int i = 0; i < 3; i++)
        {
            UiKit.Icon(card, "Star" + i, "star-gold", Anchor.Top, V(-110 + 110 * i, i == 1 ? -120 : -135), V(i == 1 ? 110 : 90, i == 1 ? 110 : 90));
        }
        // The burst sits behind the reward's coin, drawn first so the count stays readable over it.
        ctl.coinseffect = UiKit.Icon(card, "CoinsEffect", "coins-burst", Anchor.Top, V(-222, -290), V(130, 130), active: false).GameObject;
        UiKit.Label(card, "RewardCaption", "REWARD", 24f, Anchor.Top, V(-140, -240), V(200, 36), Palette.Muted);
        var reward = UiKit.Node(card, "Reward", Anchor.Top, V(-140, -290), V(260, 60));
        UiKit.Icon(reward.Transform, "Coin", "coin", Anchor.Left, V(48, 0), V(52, 52));
        ctl.scoreText = UiKit.Label(reward.Transform, "Amount", "0", 44f, Anchor.Left, V(180, 0), V(190, 60), Palette.Ink, bold: true, align: TextAnchor.MiddleLeft);
        UiKit.Label(card, "TotalCaption", "TOTAL", 24f, Anchor.Top, V(140, -240), V(200, 36), Palette.Muted);
        var total = UiKit.Node(card, "Total", Anchor.Top, V(140, -290), V(260, 60));
        UiKit.Icon(total.Transform, "Coin", "coin", Anchor.Left, V(56, 0), V(40, 40));
        ctl.TotalEarning = UiKit.Label(total.Transform, "Amount", "0", 36f, Anchor.Left, V(180, 0), V(190, 60), Palette.Ink, align: TextAnchor.MiddleLeft);
        ctl.claim_btn = UiKit.Keyed(UiKit.Button(card, "BtnClaim", "CLAIM", Anchor.Bottom, V(-155, 148), V(250, 80), Palette.SunDark, ctl.claim_btn_pressed), KeyAction.Confirm);

        // Twice the level's coins more for a short video; offered once, and gone once the count has begun.
        var twice = UiKit.Button(card, "BtnDoubleCoins", "", Anchor.Bottom, V(105, 148), V(250, 80), Palette.Barn, static () => { });
        UiKit.Icon(twice.Transform, "Icon", "video", Anchor.Left, V(40, 0), V(42, 42), Palette.Cream);
        UiKit.Label(twice.Transform, "Caption", "2X BONUS", 28f, Anchor.Center, V(24, 0), V(170, 44), Palette.Cream, bold: true);
        var setter = twice.GameObject.AddComponent<IdSetter>();
        setter.ID = RewardManager.DoubleLevelCoins;
        var offer = twice.GameObject;
        twice.OnClick.AddListener(setter.GetId);
        twice.OnClick.AddListener(() => RewardManager.RequestRewarded(() => offer.SetActive(false)));
        ctl.claim_btn.OnClick.AddListener(() => offer.SetActive(false));
        refs.DoubleCoins = twice;
        UiKit.Button(card, RestartButtonName, "REPLAY", Anchor.Bottom, V(-210, 52), V(190, 62), Palette.Wood, ctl.Btn_Restart);
        // The coins are already credited when the dialog shows: Escape goes back to the levels.
        BackLayer.On(ctl.dia_success, UiKit.Button(card, "BtnLevels", "LEVELS", Anchor.Bottom, V(0, 52), V(190, 62), Palette.Wood, ctl.Btn_Next));
        UiKit.Button(card, "BtnMainMenu", "MENU", Anchor.Bottom, V(210, 52), V(190, 62), Palette.Barn, ctl.Btn_MainMenu);

        // Share the game from the moment of a win: beside the bonus, not on it.
        var share = UiKit.Button(card, ShareButtonName, "", Anchor.Bottom, V(290, 148), V(80, 80), Palette.Wood, static () => { });
        UiKit.Icon(share.Transform, "Icon", "share", Anchor.Center, Vector2.Zero, V(44, 44), Palette.Cream);
        refs.SuccessShare = share.GameObject.AddComponent<ShareApp>();
        share.OnClick.AddListener(refs.SuccessShare.shareText);
    }

    /// <summary>The level-complete panel of a level won again: balance, the level's coins, claim or double.</summary>
    private static void BuildLevelComplete(UIScript ctl, GamePlayRefs refs, Transform canvas)
    {
        var root = Dialog(canvas, "LevelCompletePanel", "WON AGAIN!", V(700, 520), Palette.Leaf);
        var cardObject = root.Transform.Find(CardName)!.GameObject;
        var card = cardObject.Transform;
        var panel = root.AddComponent<LevelCompletePolicies>();
        panel.levelpoints = LevelContent.Coins();

        // The card grows in on entry, in real time: the panel stops game time.
        var entrance = cardObject.AddComponent<Animator>();
        entrance.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        entrance.AddState("Enter", 0.45f).AddTrack(new PropertyTrack(AnimatedProperty.LocalScale, new Vector3(0.6f), Vector3.One, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f)));
        panel.animationcompletetime = entrance;

        UiKit.Label(card, "EarnedCaption", "REWARD", 24f, Anchor.Top, V(-140, -110), V(200, 36), Palette.Muted);
        var earned = UiKit.Node(card, "Earned", Anchor.Top, V(-140, -160), V(260, 60));
        UiKit.Icon(earned.Transform, "Coin", "coin", Anchor.Left, V(48, 0), V(52, 52));
        panel.earnedcoinstxt = UiKit.Label(earned.Transform, "Amount", "0", 44f, Anchor.Left, V(180, 0), V(190, 60), Palette.Ink, bold: true, align: TextAnchor.MiddleLeft);
        UiKit.Label(card, "TotalCaption", "TOTAL", 24f, Anchor.Top, V(140, -110), V(200, 36), Palette.Muted);
        var total = UiKit.Node(card, "Total", Anchor.Top, V(140, -160), V(260, 60));
        UiKit.Icon(total.Transform, "Coin", "coin", Anchor.Left, V(56, 0), V(40, 40));
        panel.totalcoinstxt = UiKit.Label(total.Transform, "Amount", "0", 36f, Anchor.Left, V(180, 0), V(190, 60), Palette.Ink, align: TextAnchor.MiddleLeft);

        // The coins fly up once the reward is taken; the count starts when they have landed.
        var burst = UiKit.Icon(card, "CoinsEffect", "coins-burst", Anchor.Top, V(0, -250), V(120, 120), active: false).GameObject;
        var effect = burst.AddComponent<Animator>();
        effect.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        effect.AddState("Burst", 0.6f).AddTrack(new PropertyTrack(AnimatedProperty.LocalScale, new Vector3(0.3f), new Vector3(1.2f)));
        panel.coinseffect = effect;

        panel.claimbtn = UiKit.Button(card, "BtnClaim", "CLAIM", Anchor.Bottom, V(-140, 70), V(250, 80), Palette.SunDark, panel.claim_btn_pressed);
        // Claiming is the panel's only way on, so Escape claims (once: the button then turns off).
        BackLayer.On(root, panel.claimbtn);
        UiKit.Keyed(panel.claimbtn, KeyAction.Confirm);
        panel.doublecoinsbtn = UiKit.Button(card, "BtnDouble", "", Anchor.Bottom, V(140, 70), V(250, 80), Palette.Barn, () => Advertising.Layer.ShowRewarded(panel.onrewardComplete));
        UiKit.Icon(panel.doublecoinsbtn.Transform, "Icon", "video", Anchor.Left, V(40, 0), V(42, 42), Palette.Cream);
        UiKit.Label(panel.doublecoinsbtn.Transform, "Caption", "DOUBLE", 28f, Anchor.Center, V(24, 0), V(170, 44), Palette.Cream, bold: true);
        ctl.levelCompletePanel = panel;
        refs.LevelComplete = panel;
    }

    private static void BuildFailed(UIScript ctl, Transform canvas)
    {
        ctl.dia_failed = Dialog(canvas, "FailedDialog", "LEVEL FAILED", V(640, 480), Palette.Barn);
        var card = CardOf(ctl.dia_failed);
        UiKit.Icon(card, "Splash", "water", Anchor.Top, V(0, -125), V(110, 110), Palette.Sky);
        UiKit.Label(card, "Reason", "Your vehicle ended up in the water.", 30f, Anchor.Center, V(0, 10), V(560, 50), Palette.Ink);
        UiKit.Keyed(UiKit.Button(card, RestartButtonName, "TRY AGAIN", Anchor.Bottom, V(0, 140), V(300, 78), Palette.Leaf, ctl.Btn_Restart), KeyAction.Confirm);
        BackLayer.On(ctl.dia_failed, UiKit.Button(card, "BtnLevels", "LEVELS", Anchor.Bottom, V(-120, 52), V(210, 62), Palette.Wood, ctl.BtnLevels));
        UiKit.Button(card, "BtnMainMenu", "MENU", Anchor.Bottom, V(120, 52), V(210, 62), Palette.Barn, ctl.Btn_MainMenu);
    }

    private static void BuildRatePopup(UIScript ctl, Transform canvas)
    {
        ctl.rateUsPopup = Dialog(canvas, "RateUsPopup", "ENJOYING HARROWDALE?", V(660, 480), Palette.SunDark);
        var card = CardOf(ctl.rateUsPopup);
        ctl.rateGroup = UiKit.Node(card, "RateGroup", Anchor.Center, V(0, 10), V(600, 260));
        UiKit.Label(ctl.rateGroup.Transform, "Question", "How many stars would you give the farm?", 28f, Anchor.Top, V(0, -10), V(580, 44), Palette.Ink);
        ctl.stars = new GameObject[5];
        ctl.emojis = new GameObject[5];
        string[] faces = ["face-1", "face-2", "face-3", "face-4", "face-5"];
        for (int i = 0; i < 5; i++)
        {
            int num = i + 1;
            // Stars in a row under the question; the face of the rating given shows beneath them.
            var pos = V(-200 + 100 * i, 50);
            // The star buttons belong to the question, which goes once a rating is given.
            var starButton = UiKit.Button(ctl.rateGroup.Transform, "StarButton" + num, "", Anchor.Center, pos - V(0, 10), V(84, 84), Palette.Clear, () => ctl.Stars(num));
            UiKit.Icon(starButton.Transform, "Outline", "star-outline", Anchor.Center, Vector2.Zero, V(76, 76), Palette.SunDark);
            ctl.stars[i] = UiKit.Icon(card, "Star" + num, "star-gold", Anchor.Center, pos, V(76, 76), active: false).GameObject;
            ctl.emojis[i] = UiKit.Icon(card, "Face" + num, faces[i], Anchor.Center, V(0, -45), V(90, 90), active: false).GameObject;
        }
        ctl.rateUsResponse = UiKit.Label(card, "Response", "", 34f, Anchor.Bottom, V(0, 120), V(500, 50), Palette.Leaf, bold: true);
        BackLayer.On(ctl.rateUsPopup, UiKit.Button(card, "BtnNoThanks", "NOT NOW", Anchor.Bottom, V(0, 48), V(220, 62), Palette.Muted, ctl.NoThanks));
    }

    private static void BuildLoadingScreen(UIScript ctl, Transform canvas)
    {
        // Shown in the scene until the level's first frame, so a freshly loaded level never flashes.
        var screen = UiKit.Panel(canvas, "LoadingScreen", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.LeafDark);
        // The main menu's title plate, so loading looks like the same game.
        var plate = UiKit.Panel(screen.Transform, "TitlePlate", Anchor.Center, V(0, 120), V(700, 150), Palette.WoodDark, shadow: true);
        UiKit.Label(plate.Transform, "Title", "Harrowdale", 92f, Anchor.Center, V(0, 14), V(660, 110), Palette.Sun);
        UiKit.Label(plate.Transform, "Tagline", "Plough, sow, spray, harvest and haul", 24f, Anchor.Bottom, V(0, 22), V(660, 34), Palette.Cream);
        UiKit.Label(screen.Transform, "Loading", "Loading...", 32f, Anchor.Center, V(0, -40), V(600, 50), Palette.Paper, bold: true);
        ctl.loadingBar = UiKit.Bar(screen.Transform, "LoadingBar", Anchor.Center, V(0, -100), V(640, 34), Palette.Sun, 0f);
        UiKit.Label(screen.Transform, "Tip", "Tip: keep your tractor out of the river and the pond.", 26f, Anchor.Bottom, V(0, 70), V(1100, 44), Palette.Paper);
        ctl.loadingScreenBG = screen;
        BackLayer.Holding(screen, overlay: true);
    }
}
