/*
 * Builds the whole demo panel in one call to Build: a canvas, then the top bar, then the card,
 * whose two columns and button row are filled in by their own methods. Nothing is kept in fields
 * apart from the colours and the ring picture. The working parts live in listeners that hold on to
 * the widgets they change, so a widget has to be created before the listener that uses it.
 * Positions are set by hand in the parent's units, with y growing downwards, so moving one piece
 * often means adjusting its neighbours.
 */
using System.Globalization;
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Scenes.Ui;

namespace Harrowdale.TestScenes.Demo;

/// <summary>
/// The UI part of the demo scene: a profile and settings card like the finished game's, with every widget
/// working: a name field, avatar and rating faces, volume slider bound to a fill bar, switches, a
/// scrolling list with its scrollbar, a radial timer, buttons with hover and disabled looks, and tweens.
/// </summary>
public static class DemoPanel
{
    private static readonly Color Green = Color.FromHex("#5BAA3C");
    private static readonly Color Orange = Color.FromHex("#F39C2B");
    private static readonly Color Blue = Color.FromHex("#3D8FD1");
    private static readonly Color Red = Color.FromHex("#E2574C");
    private static readonly Color Ink = UiBuilder.Ink;
    private static readonly Color Muted = Color.FromHex("#8C7B6E");

    public static void Build()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var root = canvas.Transform;

        BuildTopBar(root);
        var card = BuildCard(root);
        // The pop sits on the card alone; the top bar is a sibling under the root, so it does not
        // scale with it.
        var pop = card.GameObject.AddComponent<ScaleOnEnable>();
        pop.From = new Vector3(0.85f, 0.85f, 1f);
        pop.Duration = 0.35f;
    }

    private static void BuildTopBar(Transform root)
    {
        // The corner radius of 999 is far beyond half the 56-unit height, which asks for fully
        // round ends whatever the size. The round avatar frame and gift ring use the same trick.
        var pill = UiBuilder.Panel(root, "CoinPill", new Color(0.1f, 0.08f, 0.06f, 0.55f), 999f);
        pill.RectTransform.Place(Vector2.Zero, new Vector2(24, 20), new Vector2(210, 56));
        var coin = UiBuilder.Icon(pill.Transform, "Coin", GameIcons.Get("coin"));
        coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(52, 52), new Vector2(0, 0.5f));
        var amount = UiBuilder.Label(pill.Transform, "Amount", "12,450", 28, Color.White, TextAnchor.MiddleLeft, bold: true);
        // The margins run left, top, right, bottom. The coin ends at 4 + 52 = 56, so a left margin
        // of 64 keeps the text 8 units clear of it.
        amount.RectTransform.Stretch(64, 0, 12, 0);

        var pause = IconButton(root, "Pause", GameIcons.Get("pause"), Orange);
        // Anchor and pivot are both the top right corner, so the offset is the gap between the two
        // right edges and has to be negative to stay on screen.
        pause.TargetGraphic!.RectTransform.Place(new Vector2(1, 0), new Vector2(-24, 20), new Vector2(64, 64), new Vector2(1, 0));
        var gear = IconButton(root, "Settings", GameIcons.Get("gear"), Blue);
        // Pause covers 24 to 88 units from the right edge, so starting at 100 leaves a gap of 12.
        gear.TargetGraphic!.RectTransform.Place(new Vector2(1, 0), new Vector2(-100, 20), new Vector2(64, 64), new Vector2(1, 0));
    }

    private static Image BuildCard(Transform root)
    {
        var card = UiBuilder.Panel(root, "ProfileCard", UiBuilder.Paper, 28f, shadow: true);
        card.ShadowOffset = new Vector2(0, 10);
        // Centred, then moved 24 units down, away from the top bar.
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 24), new Vector2(860, 560), new Vector2(0.5f, 0.5f));
        var c = card.Transform;

        var header = UiBuilder.Panel(c, "Header", Green, 28f);
        header.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(860, 84));
        // The anchors now span the card's width, so the X of SizeDelta counts as extra width on
        // top of it. That is why it goes from 860 to 0 on the next line; left at 860, the header
        // would be twice as wide as the card.
        header.RectTransform.AnchorMax = new Vector2(1, 0);
        header.RectTransform.SizeDelta = new Vector2(0, 84);
        // Square off the header's lower corners against the card.
        var headerFoot = UiBuilder.Panel(header.Transform, "Foot", Green);
        headerFoot.RectTransform.AnchorMin = new Vector2(0, 1);
        headerFoot.RectTransform.AnchorMax = new Vector2(1, 1);
        headerFoot.RectTransform.Pivot = new Vector2(0.5f, 1);
        // As high as the header's corner radius of 28, so the strip just covers both rounded lower
        // corners. Change the two together.
        headerFoot.RectTransform.SizeDelta = new Vector2(0, 28);
        headerFoot.RectTransform.AnchoredPosition = Vector2.Zero;
        var title = UiBuilder.Label(header.Transform, "Title", "Profile & Settings", 36, Color.White, TextAnchor.MiddleCenter, bold: true);
        title.ShadowColor = new Color(0, 0, 0, 0.2f);
        var close = IconButton(header.Transform, "Close", GameIcons.Get("close"), Red);
        close.TargetGraphic!.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(56, 56), new Vector2(1, 0.5f));

        BuildProfileColumn(c);
        BuildSettingsColumn(c);
        BuildButtons(c);
        return card;
    }

    private static void BuildProfileColumn(Transform card)
    {
        var col = UiBuilder.Node(card, "Profile");
        // The card is shared out as 32 to 392 for this column and 428 to 828 for the settings,
        // which leaves 32 units at either side. Both start at 104, 20 below the header.
        col.Place(Vector2.Zero, new Vector2(32, 104), new Vector2(360, 340));

        var avatarBack = UiBuilder.Panel(col.Transform, "AvatarFrame", Color.White, 999f, shadow: true);
        avatarBack.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(120, 120));
        var avatar = UiBuilder.Icon(avatarBack.Transform, "Avatar", GameIcons.Get("avatar"));
        // The inset of 6 leaves a white rim round the picture, which comes out 108 units wide in
        // the 120-unit frame.
        avatar.RectTransform.Stretch(6, 6, 6, 6);

        var nameCaption = UiBuilder.Label(col.Transform, "NameCaption", "Farmer name", 22, Muted, TextAnchor.LowerLeft);
        nameCaption.RectTransform.Place(Vector2.Zero, new Vector2(140, 8), new Vector2(220, 30));
        var field = UiBuilder.InputField(col.Transform, "NameField", "Type your name", characterLimit: 14);
        field.TargetGraphic!.RectTransform.Place(Vector2.Zero, new Vector2(140, 42), new Vector2(220, 56));
        var greeting = UiBuilder.Label(col.Transform, "Greeting", "Welcome to Harrowdale!", 22, Green, TextAnchor.MiddleLeft);
        greeting.RectTransform.Place(Vector2.Zero, new Vector2(140, 100), new Vector2(220, 28));
        // With a name of 14 characters the greeting is 22 characters long, as is the welcome text,
        // and the label is only 220 units wide, so the text has to be able to shrink.
        greeting.BestFit = true;
        // Runs when editing ends, not on each key. A name of nothing but spaces brings the welcome
        // text back, and " Ann " gives "Howdy, Ann!".
        field.OnEndEdit.AddListener(name => greeting.Value = name.Trim().Length == 0 ? "Welcome to Harrowdale!" : $"Howdy, {name.Trim()}!");

        // Rank and trophies.
        var rank = UiBuilder.Panel(col.Transform, "Rank", Color.FromHex("#F3E9D8"), 16f);
        rank.RectTransform.Place(Vector2.Zero, new Vector2(0, 146), new Vector2(360, 72));
        var trophy = UiBuilder.Icon(rank.Transform, "Trophy", GameIcons.Get("trophy"));
        trophy.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(56, 56), new Vector2(0, 0.5f));
        var rankText = UiBuilder.Label(rank.Transform, "RankText", "Rank 7 · Seasoned Grower", 22, Ink, TextAnchor.MiddleLeft, bold: true);
        // The trophy ends at 10 + 56 = 66, so the text starts 10 units after it.
        rankText.RectTransform.Stretch(76, 0, 10, 0);
        rankText.BestFit = true;

        // How do you like the game? Five faces; the chosen one is lifted.
        var rateCaption = UiBuilder.Label(col.Transform, "RateCaption", "How is your harvest going?", 22, Muted, TextAnchor.MiddleLeft);
        rateCaption.RectTransform.Place(Vector2.Zero, new Vector2(0, 232), new Vector2(360, 28));
        var faces = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            // A fresh variable for each pass, so each listener keeps its own rating. Capturing i
            // instead would give all five listeners the same variable, which is 5 once the loop
            // ends.
            int rating = i + 1;
            var face = UiBuilder.Icon(col.Transform, $"Face{rating}", GameIcons.Get("face-" + rating));
            // The face is the only graphic its button has, so it must take pointer hits itself.
            face.RaycastTarget = true;
            // Steps of 74 put the last face at 296 to 358, just inside the 360-unit column.
            face.RectTransform.Place(Vector2.Zero, new Vector2(i * 74, 266), new Vector2(62, 62));
            var b = face.GameObject.AddComponent<Button>();
            // No face is chosen at the start, so all five begin dimmed.
            b.Colors = ColorBlock.Default with { Normal = new Color(1, 1, 1, 0.55f), Highlighted = new Color(1, 1, 1, 0.85f) };
            faces[i] = face;
            b.OnClick.AddListener(() =>
            {
                // Sets every face again instead of remembering the last choice, so a second click
                // on the same face changes nothing. For rating 3, the face at index 2 grows to
                // 1.18 and turns fully opaque, and the other four go back to normal size and
                // dimmed. The array is already full by the time a click can arrive.
                for (int k = 0; k < faces.Length; k++)
                {
                    faces[k].Transform.LocalScale = k == rating - 1 ? new Vector3(1.18f, 1.18f, 1) : Vector3.One;
                    faces[k].GetComponent<Button>()!.Colors = ColorBlock.Default with
                    {
                        Normal = k == rating - 1 ? Color.White : new Color(1, 1, 1, 0.55f),
                        Highlighted = k == rating - 1 ? Color.White : new Color(1, 1, 1, 0.85f),
                    };
                }
            });
        }
    }

    private static void BuildSettingsColumn(Transform card)
    {
        var col = UiBuilder.Node(card, "Settings");
        col.Place(Vector2.Zero, new Vector2(428, 104), new Vector2(400, 340));

        // Sound: a slider, and a bar that shows the same value through its fill amount.
        var soundIcon = IconBadge(col.Transform, "SoundIcon", GameIcons.Get("sound"), Blue);
        soundIcon.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(44, 44));
        var soundLabel = UiBuilder.Label(col.Transform, "SoundLabel", "Sound", 24, Ink, TextAnchor.MiddleLeft, bold: true);
        soundLabel.RectTransform.Place(Vector2.Zero, new Vector2(56, 0), new Vector2(160, 44));
        var percent = UiBuilder.Label(col.Transform, "SoundPercent", "60%", 24, Muted, TextAnchor.MiddleRight);
        percent.RectTransform.Place(Vector2.Zero, new Vector2(300, 0), new Vector2(100, 44));
        var slider = UiBuilder.Slider(col.Transform, "SoundSlider", 0, 1, 0.6f, Blue);
        // The slider's background image is on the same object, and its rectangle is the one that
        // places the whole slider.
        slider.GetComponent<Image>()!.RectTransform.Place(Vector2.Zero, new Vector2(0, 48), new Vector2(400, 40));
        var bar = UiBuilder.Panel(col.Transform, "SoundBar", Color.FromHex("#E4D8C6"), 8f);
        bar.RectTransform.Place(Vector2.Zero, new Vector2(14, 94), new Vector2(372, 14));
        var fill = UiBuilder.Panel(bar.Transform, "Fill", Color.FromHex("#7CC4F2"), 8f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The listener below is added after the slider has its value, so it is not told of the
        // starting one. The bar copies it here, and the "60%" text above has to agree with the 0.6
        // given to the slider.
        fill.FillAmount = slider.Value;
        slider.OnValueChanged.AddListener(v =>
        {
            fill.FillAmount = v;
            // Rounded to whole percent, so 0.256 shows as "26%". The invariant culture keeps the
            // text the same on every machine.
            percent.Value = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(v * 100):0}%");
        });

        // Music and vibration switches; vibration has no desktop meaning, so it is shown off and disabled.
        var musicIcon = IconBadge(col.Transform, "MusicIcon", GameIcons.Get("music"), Orange);
        musicIcon.RectTransform.Place(Vector2.Zero, new Vector2(0, 126), new Vector2(44, 44));
        var musicLabel = UiBuilder.Label(col.Transform, "MusicLabel", "Music", 24, Ink, TextAnchor.MiddleLeft, bold: true);
        musicLabel.RectTransform.Place(Vector2.Zero, new Vector2(56, 126), new Vector2(200, 44));
        var music = UiBuilder.Switch(col.Transform, "MusicSwitch", true, Green);
        music.GetComponent<Image>()!.RectTransform.Place(Vector2.Zero, new Vector2(316, 130), new Vector2(84, 40));
        // Only the badge's colour follows the switch. The badge is created orange because the
        // switch starts on; change both together.
        music.OnValueChanged.AddListener(on => musicIcon.Color = on ? Orange : Color.FromHex("#C9BBAA"));

        var shakeLabel = UiBuilder.Label(col.Transform, "VibrationLabel", "Vibration (phones only)", 22, Muted, TextAnchor.MiddleLeft);
        shakeLabel.RectTransform.Place(Vector2.Zero, new Vector2(56, 178), new Vector2(250, 40));
        var shake = UiBuilder.Switch(col.Transform, "VibrationSwitch", false, Green);
        shake.GetComponent<Image>()!.RectTransform.Place(Vector2.Zero, new Vector2(316, 178), new Vector2(84, 40));
        shake.Interactable = false;

        // Achievements: a scrolling list with its scrollbar.
        var listBack = UiBuilder.Panel(col.Transform, "ListBack", Color.FromHex("#F3E9D8"), 16f);
        listBack.RectTransform.Place(Vector2.Zero, new Vector2(0, 230), new Vector2(400, 116));
        var scroll = UiBuilder.ScrollView(listBack.Transform, "Achievements", out var content);
        // The right margin of 30 makes room for the scrollbar: 8 from the edge, 14 wide, and 8
        // between it and the list.
        scroll.GetComponent<Image>()!.RectTransform.Stretch(8, 8, 30, 8);
        var layout = content.GameObject.AddComponent<StackLayout>();
        // Nine rows of 44 with eight gaps of 6 come to 444 units, against a view of 116 - 16 =
        // 100, so there is plenty to scroll.
        layout.Spacing = 6;
        string[] rows =
        [
            "First furrow ploughed", "Seeds in the ground", "Sprayed every patch", "Harvest home",
            "Market delivery", "Sunflower season", "Corn king", "Rice paddies", "Cotton fields",
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = UiBuilder.Panel(content.Transform, $"Row{i}", Color.White, 10f);
            // Only the size matters here; the stack layout on the content decides where each row
            // goes.
            row.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(360, 44));
            // Earned achievements show a gold star, the rest an outline.
            var star = i < 4
                ? UiBuilder.Icon(row.Transform, "Star", GameIcons.Get("star-gold"))
                : UiBuilder.Icon(row.Transform, "Star", GameIcons.Get("star-outline"), Muted);
            star.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(34, 34), new Vector2(0, 0.5f));
            var label = UiBuilder.Label(row.Transform, "Label", rows[i], 20, Ink, TextAnchor.MiddleLeft);
            label.RectTransform.Stretch(48, 0, 80, 0);
            // Rewards rise by 250 a row, from +250 in the first to +2250 in the ninth.
            var reward = UiBuilder.Label(row.Transform, "Reward", $"+{(i + 1) * 250}", 20, Color.FromHex("#C97A1E"), TextAnchor.MiddleRight, bold: true);
            // The coin takes up 6 to 34 units from the right edge, so the right-aligned figure
            // stops 6 units short of it.
            reward.RectTransform.Stretch(200, 0, 40, 0);
            var coin = UiBuilder.Icon(row.Transform, "Coin", GameIcons.Get("coin"));
            coin.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(28, 28), new Vector2(1, 0.5f));
        }
        var bar2 = UiBuilder.Scrollbar(listBack.Transform, "Scrollbar");
        bar2.RectTransform().Place(new Vector2(1, 0), new Vector2(-8, 10), new Vector2(14, 96), new Vector2(1, 0));
        // Joins the two widgets, which are siblings and otherwise know nothing of each other.
        scroll.VerticalScrollbar = bar2;
    }

    private static void BuildButtons(Transform card)
    {
        // Created before the buttons because the Save and Play listeners write to it. It stays
        // empty until one of them is clicked.
        var toast = UiBuilder.Label(card, "Toast", "", 22, Green, TextAnchor.MiddleLeft, bold: true);
        // The pivot is at mid-height, so the text is centred 60 units above the card's lower edge,
        // level with the gift ring (24 + 36) and the buttons (28 + 32).
        toast.RectTransform.Place(new Vector2(0, 1), new Vector2(118, -60), new Vector2(250, 40), new Vector2(0, 0.5f));

        var reset = UiBuilder.Button(card, "Reset", "Reset", Muted);
        // Offsets count back from the card's right edge: Play covers 32 to 302, Save 326 to 476
        // and Reset 492 to 642.
        reset.TargetGraphic!.RectTransform.Place(new Vector2(1, 1), new Vector2(-492, -28), new Vector2(150, 64), new Vector2(1, 1));
        reset.Interactable = false;

        var save = UiBuilder.Button(card, "Save", "Save", Green, () => toast.Value = "Saved!");
        save.TargetGraphic!.RectTransform.Place(new Vector2(1, 1), new Vector2(-326, -28), new Vector2(150, 64), new Vector2(1, 1));
        // A second listener for the same click, kept apart from the toast. Reset starts disabled,
        // and the first save enables it.
        save.OnClick.AddListener(() => reset.Interactable = true);

        var play = UiBuilder.Button(card, "Play", "Play", Orange, () => toast.Value = "Off to the fields!");
        var playRt = play.TargetGraphic!.RectTransform;
        playRt.Place(new Vector2(1, 1), new Vector2(-32, -28), new Vector2(270, 64), new Vector2(1, 1));
        var label = play.GetComponentInChildren<Text>()!;
        // The right margin of 64 keeps the caption off the icon, which reaches 24 + 34 = 58 units
        // in at the far end of its bob.
        label.RectTransform.Stretch(12, 4, 64, 4);
        var icon = UiBuilder.Icon(play.Transform, "PlayIcon", GameIcons.Get("play"));
        icon.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(34, 34), new Vector2(1, 0.5f));
        // A gentle nudge: the icon bobs to draw the eye.
        var bob = icon.GameObject.AddComponent<PositionTween>();
        // Both ends are offsets from the button's right edge, like the -20 the icon was placed
        // with, so the bob stays around that spot.
        bob.From = new Vector2(-24, 0);
        bob.To = new Vector2(-14, 0);
        bob.Duration = 0.6f;
        bob.Ease = EaseType.InOutSine;
        bob.Loop = TweenLoop.PingPong;

        // Daily gift with a radial timer ring.
        var ringBack = UiBuilder.Panel(card, "GiftRingBack", Color.FromHex("#E4D8C6"), 999f);
        ringBack.RectTransform.Place(new Vector2(0, 1), new Vector2(32, -24), new Vector2(72, 72), new Vector2(0, 1));
        var ring = UiBuilder.Panel(ringBack.Transform, "GiftRing", Orange, 0f);
        ring.Picture = RingPicture.Value;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        // A fill of 0.7 covers 252 of the 360 degrees, starting from the top.
        ring.FillAmount = 0.7f;
        ring.RaycastTarget = false;
        var gift = UiBuilder.Icon(ringBack.Transform, "Gift", GameIcons.Get("gift"));
        // The inset leaves the gift 44 units wide in the 72-unit ring, so the ring stays visible
        // around it.
        gift.RectTransform.Stretch(14, 14, 14, 14);
    }

    /// <summary>
    /// Painted the first time it is asked for and then shared, so building the panel again reuses
    /// the same texture.
    /// </summary>
    private static readonly Lazy<Texture2D> RingPicture = new(() =>
    {
        // White on a clear ground, so the ring takes its colour from the image that shows it.
        var p = new Texture2D(192, 192, Color.Clear, "ring");
        new PicturePainter(p).StrokeCircle(new Vector2(50, 50), 44, 10, Color.White).Done();
        return p;
    });

    /// <summary>
    /// The caption is empty because the picture stands in for it. Callers place the button through
    /// its target graphic, and the picture follows with a fixed inset: 36 units wide in a 64-unit
    /// button, 28 in a 56-unit one.
    /// </summary>
    private static Button IconButton(Transform parent, string name, Texture2D icon, Color color)
    {
        var b = UiBuilder.Button(parent, name, "", color);
        var img = UiBuilder.Icon(b.Transform, "Icon", icon);
        img.RectTransform.Stretch(14, 14, 14, 14);
        return b;
    }

    /// <summary>
    /// Returns the background image so that callers can place it and, for music, recolour it. It is
    /// only decoration, so it takes no pointer hits.
    /// </summary>
    private static Image IconBadge(Transform parent, string name, Texture2D icon, Color color)
    {
        var badge = UiBuilder.Panel(parent, name, color, 12f);
        badge.RaycastTarget = false;
        var img = UiBuilder.Icon(badge.Transform, "Icon", icon);
        img.RectTransform.Stretch(8, 8, 8, 8);
        return badge;
    }

    /// <summary>
    /// Gives a component without a rectangle property of its own, such as the scrollbar, the
    /// rectangle of its object. The type name is qualified because inside this class a bare
    /// RectTransform in an expression means this method.
    /// </summary>
    private static RectTransform RectTransform(this Component c) => Engine.UI.RectTransform.Of(c.GameObject);
}
