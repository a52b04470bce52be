/*
 * Builds the level selection screen, switched off, and fills the fields of the MissionSelection
 * component on it. Build makes the scrolling crop cards, then one hidden panel per crop with its
 * level buttons, and last the shared unlock dialogue and the loading screen. The helpers write
 * most of their objects straight into arrays on that component, indexed by crop (mode) or by level
 * across the whole game, so those arrays must exist before the helpers run. Creation order matters
 * as well, since later children cover earlier ones and level buttons are described by child
 * position. A press on an unlock button stores a reward ID and opens the dialogue, whose WATCH
 * button then makes the request.
 */
using System.Globalization;
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform.Keys;
using Harrowdale.Game.Platform.Sound;
using Harrowdale.Game.Rewards;
using Harrowdale.Game.Scenes.Ui;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>
/// The level selection: a card per crop, and per crop a level panel with its five level buttons.
/// Every level is built locked (button off, lock overlay, locked marker, padlock and rewarded
/// unlock shown); the level selection removes the locks the saved progress has opened.
/// </summary>
internal static class LevelSelectionBuilder
{
    /// <summary>
    /// Indexed by a level's position within its crop, in step with TaskIcons. Both need at least
    /// LevelsPerMode entries.
    /// </summary>
    private static readonly string[] TaskNames = ["Plough", "Seed", "Spray", "Harvest", "Transport"];
    private static readonly string[] TaskIcons = ["plough", "seed", "spray", "harvest", "trailer"];
    /// <summary>
    /// Indexed by mode, in step with CropColours and with the order of LevelNumbering.CropName. A
    /// new crop needs an entry in both arrays, or building its card throws.
    /// </summary>
    private static readonly string[] CropIcons = ["wheat", "sunflower", "corn", "rice", "cotton"];
    private static readonly string[] CropColours = ["#E3C35A", "#F2B51C", "#9CC23A", "#7FB8A4", "#EDE6DA"];

    /// <summary>
    /// At 0.93 alpha the shade is nearly opaque, but what lies beneath still shows through faintly.
    /// </summary>
    private static readonly Color LockShade = new(0.16f, 0.11f, 0.06f, 0.93f);

    private static Vector2 V(float x, float y) => new(x, y);

    public static MissionSelection Build(Transform canvas, MenuRefs refs)
    {
        var panel = UiKit.Node(canvas, "LevelSelectionPanel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, active: false);
        var levels = panel.AddComponent<MissionSelection>();
        var t = panel.Transform;

        // Below the top banner strip.
        var plate = UiKit.Panel(t, "TitlePlate", Anchor.Top, V(0, -84), V(520, 72), Palette.WoodDark);
        UiKit.Label(plate.Transform, "Title", "CHOOSE A CROP", 44f, Anchor.Center, Vector2.Zero, V(500, 70), Palette.Sun);
        levels.TotalEarning = MainMenuBuilder.CoinRow(t);

        // The first crop's card is kept as the default for the keys, set further down once the
        // back layer exists.
        var firstCrop = BuildModeList(t, levels);

        int count = LevelNumbering.LevelCount;
        // These arrays are allocated before the loop because LevelPanel and its helpers store into
        // them by index. Panels has one slot per crop, the others one per level of the whole game.
        levels.panels = new GameObject[LevelNumbering.ModeCount];
        levels.Buttons = new GameObject[count];
        levels.rewardedBtns = new GameObject[count];
        levels.wonMarks = new GameObject[count];
        levels.taskFaces = new GameObject[count];
        var markers = new GameObject[LevelNumbering.ModeCount][];
        var icons = new GameObject[LevelNumbering.ModeCount][];
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++)
        {
            // Four slots serve positions 1 to 4 of a crop; position 0 has none, so position p is
            // stored at p - 1.
            markers[mode] = new GameObject[4];
            icons[mode] = new GameObject[4];
            levels.panels[mode] = LevelPanel(t, levels, refs, mode, markers[mode], icons[mode]);
        }

        // The per-mode arrays name the same level buttons as Buttons, positions 1 to 4.
        GameObject[] ButtonsOf(int mode) => [.. Enumerable.Range(1, 4).Select(p => levels.Buttons[mode * 5 + p])];
        // This must follow the loop, since ButtonsOf reads what LevelPanel put into Buttons. It
        // counts five levels per crop: mode 2 takes levels 11 to 14. The fields are written out
        // for exactly five modes, so fewer would throw here and a sixth would need new fields. In
        // each row, the first array holds the overlays, the last the padlocks, and index 0 means
        // position 1 in all three.
        levels.lockedButtonsMode1 = markers[0]; levels.levelsmode1 = ButtonsOf(0); levels.levellockmode1 = icons[0];
        levels.lockedButtonsMode2 = markers[1]; levels.levelsmode2 = ButtonsOf(1); levels.levellockmode2 = icons[1];
        levels.lockedButtonsMode3 = markers[2]; levels.levelsmode3 = ButtonsOf(2); levels.levellockmode3 = icons[2];
        levels.lockedButtonsMode4 = markers[3]; levels.levelsmode4 = ButtonsOf(3); levels.levellockmode4 = icons[3];
        levels.lockedButtonsMode5 = markers[4]; levels.levelsmode5 = ButtonsOf(4); levels.levellockmode5 = icons[4];

        // Back comes after the level panels, so a panel's dim does not cover it; with a panel open it closes the panel.
        BackLayer.On(panel, MainMenuBuilder.RoundButton(t, "BtnBack", "arrow-left", "Back", Anchor.TopLeft, V(70, -66), levels.Back)).Scope.Defaults = [firstCrop];
        BuildRewardedDialogue(t, levels, refs);
        // Made last, so the loading screen covers the back button, the panels and the dialogue.
        levels.loadingUI = LoadingOverlay(t);
        refs.LevelSelectionPanel = panel;
        refs.Levels = levels;
        return levels;
    }

    /// <summary>
    /// The crop cards in a strip that scrolls sideways when the window is too narrow for all five,
    /// with its scroll bar under it; the list opens at its start.
    /// </summary>
    private static Button BuildModeList(Transform parent, MissionSelection levels)
    {
        // Five cards at a step of 240 make 1200. The cards run from -480 to 480 and are 220 wide,
        // which leaves 10 units free at each end.
        const float cardsWidth = 1200f;
        var viewport = UiKit.Node(parent, "ModeList", Anchor.Center, V(0, -10), V(cardsWidth, 360));
        var viewRect = RectTransform.Of(viewport);
        // These lines replace the place and size given to Node. With anchors at the left and right
        // edges, the width is the parent's width less 80, so a parent 1280 wide shows all 1200
        // units and a narrower one has to scroll. The height stays at 360.
        viewRect.AnchorMin = new Vector2(0f, 0.5f);
        viewRect.AnchorMax = new Vector2(1f, 0.5f);
        viewRect.SizeDelta = new Vector2(-80f, 360f);
        viewRect.AnchoredPosition = new Vector2(0f, 10f);
        viewport.AddComponent<Image>().Color = Color.Clear;
        viewport.AddComponent<RectMask>();

        // Anchored to the viewport's left edge with its centre half its width in, so the content's
        // left edge meets the viewport's and the first card shows at the start.
        var content = RectTransform.Of(UiKit.Node(viewport.Transform, "Content", Anchor.Left, V(cardsWidth / 2f, 0), V(cardsWidth, 340)));
        levels.modeProgress = new Text[LevelNumbering.ModeCount];
        levels.modeNextMarks = new GameObject[LevelNumbering.ModeCount];
        levels.modeCards = new Image[LevelNumbering.ModeCount];
        levels.nextFrame = Palette.Leaf;
        Button? first = null;
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++)
        {
            // Each card's lambda needs its own copy; capturing the loop variable would make every
            // card choose ModeCount, past the last crop.
            int m = mode;
            // A step of 240 centres five cards: -480, -240, 0, 240 and 480. Another number of
            // crops needs a new start as well as a new cardsWidth.
            var card = UiKit.Button(content.Transform, "Mode" + mode, "", Anchor.Center, V(-480 + mode * 240, 0), V(220, 320), Palette.Paper, () => levels.ModeSelected(m));
            // Only the first pass finds first empty, so it stays on mode 0's card, which the
            // method returns.
            first ??= card;
            var c = card.Transform;
            UiKit.Panel(c, "Field", Anchor.Top, V(0, -90), V(190, 150), Color.FromHex(CropColours[mode]));
            UiKit.Icon(c, "Crop", CropIcons[mode], Anchor.Top, V(0, -90), V(110, 110), Palette.LeafDark);
            UiKit.Label(c, "Name", LevelNumbering.CropName(mode).ToUpperInvariant(), 32f, Anchor.Bottom, V(0, 92), V(200, 44), Palette.Ink);
            UiKit.Label(c, "Mode", "MODE " + (mode + 1).ToString(CultureInfo.InvariantCulture), 20f, Anchor.Bottom, V(0, 56), V(200, 30), Palette.Muted);
            // The text is only a starting value; the label is kept so that the selection can write
            // the crop's progress into it.
            levels.modeProgress[mode] = UiKit.Label(c, "Levels", "5 LEVELS", 20f, Anchor.Bottom, V(0, 26), V(200, 30), Palette.Wood, bold: true);
            levels.modeNextMarks[mode] = NextMark(c);
            levels.modeCards[mode] = card.GetComponent<Image>()!;
        }

        // The track is a child of the panel and not of the viewport, so the viewport's mask does
        // not clip it and it does not move with the cards.
        var track = UiKit.Panel(parent, "ModeScrollbar", Anchor.Bottom, V(0, 150), V(600, 12), new Color(0.1f, 0.07f, 0.04f, 0.3f), corner: 6f);
        var handle = UiKit.Panel(track.Transform, "Handle", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.WoodDark, corner: 6f);
        var scrollbar = track.AddComponent<Scrollbar>();
        scrollbar.Direction = SlideDirection.LeftToRight;
        scrollbar.HandleRect = RectTransform.Of(handle);
        scrollbar.TargetGraphic = handle.GetComponent<Image>();
        track.AddComponent<CanvasGroup>();
        track.AddComponent<ScrollbarWhenNeeded>().Bar = scrollbar;

        // The scroll view is wired last because it needs the content, the viewport rectangle and
        // the scroll bar to exist.
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewRect;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.HorizontalScrollbar = scrollbar;
        var pin = viewport.AddComponent<LevelsScrollbar>();
        pin.sb = scrollbar;
        levels.modeListPin = pin;
        // The result is non-null as long as there is at least one mode, since the loop's first
        // pass sets it.
        return first!;
    }

    /// <summary>The NEXT tab on the field of the crop card that holds the next level to play (the card is framed too).</summary>
    private static GameObject NextMark(Transform card)
    {
        // The corner of 18 is half the tab's height of 36, which gives it fully rounded ends.
        var tab = UiKit.Panel(card, "Next", Anchor.Top, V(0, -18), V(120, 36), Palette.Leaf, active: false, corner: 18f);
        // The tab lies over the crop card, so it must let the pointer through, or a click on it
        // would not reach the card's button.
        tab.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Icon(tab.Transform, "Icon", "play", Anchor.Left, V(22, 0), V(20, 20), Palette.Cream);
        UiKit.Label(tab.Transform, "Caption", "NEXT", 20f, Anchor.Center, V(10, 0), V(80, 30), Palette.Cream, bold: true);
        return tab;
    }

    /// <summary>
    /// Builds one crop's hidden panel. Buttons and unlock offers go into the arrays on levels by
    /// game-wide level index, while overlays and padlocks go into the caller's markers and icons,
    /// which need LevelsPerMode - 1 slots.
    /// </summary>
    private static GameObject LevelPanel(Transform parent, MissionSelection levels, MenuRefs refs, int mode, GameObject[] markers, GameObject[] icons)
    {
        var dim = UiKit.Panel(parent, "LevelPanel" + mode, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Dim, active: false);
        var card = UiKit.Panel(dim.Transform, "Card", Anchor.Center, V(0, -20), V(1180, 520), Palette.Paper).Transform;
        string crop = LevelNumbering.CropName(mode).ToUpperInvariant();
        UiKit.Label(card, "Title", crop + ": CHOOSE A LEVEL", 40f, Anchor.Top, V(0, -44), V(1000, 56), Palette.Ink);

        for (int p = 0; p < LevelNumbering.LevelsPerMode; p++)
        {
            // Turns the position on this panel into the game-wide index. With five levels per
            // crop, position 3 of mode 2 is level 13.
            int level = LevelNumbering.FirstLevelOf(mode) + p;
            var button = LevelButton(card, levels, level, p, out var marker, out var icon);
            levels.Buttons[level] = button;
            // The first level's overlay and padlock are built like the others but have no slot in
            // the per-mode arrays, so position 1 lands at index 0.
            if (p > 0)
            {
                markers[p - 1] = marker;
                icons[p - 1] = icon;
            }
            levels.rewardedBtns[level] = RewardedButton(card, levels, refs, level, p);
        }

        var layer = BackLayer.On(dim, UiKit.Button(card, "BtnPanelBack", "BACK", Anchor.BottomLeft, V(130, 50), V(200, 70), Palette.Wood, levels.PanelBack));
        // PLAY is where the keys start on this panel, while the back layer itself is tied to BACK.
        layer.Scope.Defaults = [UiKit.Button(card, "BtnPlay", "PLAY", Anchor.BottomRight, V(-130, 50), V(220, 70), Palette.Leaf, levels.Play)];
        return dim;
    }

    /// <summary>A level button: child 0 its selection marker, child 1 its face, child 2 its lock overlay, child 3 its won mark.</summary>
    private static GameObject LevelButton(Transform card, MissionSelection levels, int level, int position, out GameObject lockedMarker, out GameObject lockIcon)
    {
        // Spreads five buttons at -440, -220, 0, 220 and 440. RewardedButton uses the same formula
        // to put its offer under the right level, so change both together.
        float x = -440 + position * 220;
        // Here level is a parameter, so each call's lambda has its own value and needs no copy.
        var button = UiKit.Button(card, "Level" + level, "", Anchor.Center, V(x, 30), V(190, 230), Palette.Wood, () => levels.LevelSelected(level));
        button.Enabled = false;
        var b = button.Transform;

        // Made first so that it is child 0. The marker, face, overlay and won mark must be created
        // in this order, because code that finds them by child index would otherwise switch the
        // wrong one.
        var marker = UiKit.Panel(b, "Selected", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.SunDark, active: false);
        var frame = marker.GetComponent<Image>()!;
        frame.OutlineWidth = 6f;
        frame.OutlineColor = Palette.Sun;
        frame.CornerRadius = 16f;
        UiKit.Icon(marker.Transform, "Tick", "check", Anchor.TopRight, V(-22, -22), V(30, 30), Palette.Cream);

        // The number sits on the face itself and the task in a node of its own, so the task can be
        // hidden under the padlock while the number stays.
        var face = UiKit.Node(b, "Face", Anchor.Stretch, Vector2.Zero, Vector2.Zero).Transform;
        UiKit.Label(face, "Number", (position + 1).ToString(CultureInfo.InvariantCulture), 72f, Anchor.Top, V(0, -62), V(160, 90), Palette.Cream);
        // The task's picture and name sit where the padlock and LOCKED do: they show only once the level is open.
        var task = UiKit.Node(face, "Task", Anchor.Stretch, Vector2.Zero, Vector2.Zero).Transform;
        UiKit.Icon(task, "Icon", TaskIcons[position], Anchor.Center, V(0, -18), V(56, 56), Palette.Cream);
        UiKit.Label(task, "TaskName", TaskNames[position].ToUpperInvariant(), 22f, Anchor.Bottom, V(0, 26), V(180, 30), Palette.Cream);
        levels.taskFaces[level] = task.GameObject;

        // The lock overlay doubles as the locked marker; the padlock sits on it.
        var overlay = UiKit.Panel(b, "Lock", Anchor.Stretch, Vector2.Zero, Vector2.Zero, LockShade);
        overlay.GetComponent<Image>()!.CornerRadius = 16f;
        // The level's own button is off while locked; the overlay takes the click and says why.
        overlay.AddComponent<Button>().OnClick.AddListener(() => levels.LockedLevelClicked(level));
        UiKit.Label(overlay.Transform, "Locked", "LOCKED", 22f, Anchor.Bottom, V(0, 26), V(180, 30), Palette.Cream, bold: true);
        // The padlock is a child of the overlay, so hiding the overlay hides it too; hiding only
        // the padlock leaves the shade and LOCKED in place.
        lockIcon = UiKit.Icon(overlay.Transform, "Padlock", "lock", Anchor.Center, V(0, 14), V(64, 64)).GameObject;
        lockedMarker = overlay;
        // Added last, which makes it child 3 and draws it over the lock overlay.
        levels.wonMarks[level] = WonMark(b);
        return button.GameObject;
    }

    /// <summary>The mark of a won level: a gold star on a green disc in the card's top-left corner.</summary>
    private static GameObject WonMark(Transform button)
    {
        // A corner of 28 on a 56 by 56 panel makes it a full circle.
        var disc = UiKit.Panel(button, "Won", Anchor.TopLeft, V(34, -34), V(56, 56), Palette.Leaf, active: false, corner: 28f);
        var image = disc.GetComponent<Image>()!;
        image.OutlineWidth = 3f;
        image.OutlineColor = Palette.Cream;
        // The star lies over the level button and must not catch clicks meant for it.
        image.RaycastTarget = false;
        UiKit.Icon(disc.Transform, "Star", "star-gold", Anchor.Center, Vector2.Zero, V(42, 42));
        return disc;
    }

    /// <summary>
    /// Makes the UNLOCK button under one level's card. The level button's lower edge is at -85 and
    /// this one's upper edge at -100, so they do not overlap.
    /// </summary>
    private static GameObject RewardedButton(Transform card, MissionSelection levels, MenuRefs refs, int level, int position)
    {
        float x = -440 + position * 220;
        // The real handlers need the IdSetter, which can be added only after the button exists, so
        // the button starts with an empty one.
        var b = UiKit.Button(card, "Unlock" + level, "", Anchor.Center, V(x, -130), V(190, 60), Palette.Barn, static () => { });
        // The press stores the level's reward ID first; the dialogue's WATCH then asks for the advertisement.
        var setter = b.GameObject.AddComponent<IdSetter>();
        setter.ID = RewardManager.IdForLevel(level);
        b.OnClick.AddListener(setter.GetId);
        b.OnClick.AddListener(() => OpenRewardedDialogue(levels, refs, level));
        UiKit.Icon(b.Transform, "Icon", "video", Anchor.Left, V(30, 0), V(36, 36), Palette.Cream);
        UiKit.Label(b.Transform, "Caption", "UNLOCK", 22f, Anchor.Center, V(20, 0), V(120, 34), Palette.Cream);
        return b.GameObject;
    }

    /// <summary>
    /// Prepares the one shared dialogue for the chosen level and then shows it. The ID and the text
    /// are set before it becomes visible, so it does not appear with the previous level's wording.
    /// </summary>
    private static void OpenRewardedDialogue(MissionSelection levels, MenuRefs refs, int level)
    {
        MenuContext.Play(SoundNames.PanelIn);
        // The same ID that the button's IdSetter holds, kept in the refs as well so that menu code
        // can see which reward is being offered.
        refs.PendingRewardId = RewardManager.IdForLevel(level);
        int mode = LevelNumbering.ModeOf(level);
        // TaskIndexOf counts from 0 and the player's text from 1, so index 2 reads "level 3". The
        // task's label is put in lower case to fit inside the sentence.
        levels.rewardedDialogueText.Value = string.Create(CultureInfo.InvariantCulture,
            $"Watch a short video to unlock level {LevelNumbering.TaskIndexOf(level) + 1} of {LevelNumbering.CropName(mode)} ({LevelNumbering.TaskLabel(LevelNumbering.TaskIndexOf(level)).ToLowerInvariant()}).");
        levels.rewardedDialogue.SetActive(true);
    }

    /// <summary>
    /// Builds a single dialogue for all levels. Its text starts empty and is filled by
    /// OpenRewardedDialogue on each opening, so nothing else should show it without setting the
    /// text.
    /// </summary>
    private static void BuildRewardedDialogue(Transform parent, MissionSelection levels, MenuRefs refs)
    {
        var dim = UiKit.Panel(parent, "RewardedDialogue", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Dim, active: false);
        var card = UiKit.Panel(dim.Transform, "Card", Anchor.Center, Vector2.Zero, V(620, 340), Palette.Paper).Transform;
        UiKit.Icon(card, "Icon", "video", Anchor.Top, V(0, -56), V(64, 64), Palette.Barn);
        UiKit.Label(card, "Title", "Unlock this level", 38f, Anchor.Top, V(0, -118), V(560, 50), Palette.Ink);
        levels.rewardedDialogueText = UiKit.Label(card, "Text", "", 24f, Anchor.Center, V(0, -20), V(560, 70), Palette.Muted);
        var watch = UiKit.Button(card, "BtnWatch", "WATCH", Anchor.Bottom, V(120, 56), V(200, 72), Palette.Barn, () =>
        {
            // The dialogue is closed before the request goes out. RequestRewarded takes no
            // argument and depends on the ID stored when UNLOCK was pressed.
            levels.CloseDialogue();
            RewardManager.RequestRewarded();
        });
        refs.RewardedDialogueWatch = watch.GameObject;
        // Also serves as the dialogue's back button, so Escape plays the closing sound and closes
        // it just as a click does, without requesting a video.
        var close = UiKit.Button(card, "BtnClose", "CLOSE", Anchor.Bottom, V(-120, 56), V(200, 72), Palette.Wood, () =>
        {
            MenuContext.Play(SoundNames.PanelOut);
            levels.CloseDialogue();
        });
        BackLayer.On(dim, close);
        levels.rewardedDialogue = dim;
    }

    /// <summary>The screen shown while a level loads.</summary>
    public static GameObject LoadingOverlay(Transform parent)
    {
        // Stretched over the parent and hidden until needed. It covers only what was added to that
        // parent before it, so callers should create it last.
        var overlay = UiKit.Panel(parent, "LoadingUI", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.LeafDark, active: false);
        UiKit.Icon(overlay.Transform, "Tractor", "tractor", Anchor.Center, V(0, 50), V(140, 140));
        UiKit.Label(overlay.Transform, "Text", "LOADING THE FARM...", 40f, Anchor.Center, V(0, -60), V(800, 60), Palette.Cream);
        // The layer is given no button to press, unlike the On calls elsewhere, because this
        // screen offers the player no way back while a level loads.
        BackLayer.Holding(overlay, overlay: true);
        return overlay;
    }
}
