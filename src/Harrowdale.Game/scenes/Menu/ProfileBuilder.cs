/*
 * Builds three pieces under the main menu panel: the profile header, the player card and the
 * set-up, each driven by the component its method returns. Build fetches the character and flag
 * pictures once and hands on the same arrays, so an index picked in one piece names the same
 * picture in the others. Besides returning its component, each method leaves the controls that
 * others need in the shared ProfileRefs. Links between pieces are made only when all three exist,
 * and the finished refs are then published as Current until the scene unloads.
 */
using System.Globalization;
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Platform.Keys;
using Harrowdale.Game.Rewards;
using Harrowdale.Game.Scenes.Ui;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>
/// The player's profile on the main menu: the header (character, name, flag, rank, edit and card
/// buttons), the profile set-up shown over the menu on the first start, and the player card.
/// </summary>
public static class ProfileBuilder
{
    /// <summary>The profile objects of the menu scene built last.</summary>
    public static ProfileRefs? Current { get; private set; }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The header's name label: its width and the smallest size its text shrinks to.</summary>
    public const float NameWidth = 196f;
    /// <summary>
    /// The player card's name label shrinks to this same limit, so a change here affects both.
    /// </summary>
    public const float NameMinFontSize = 14f;

    /// <summary>
    /// Expects at least one character and one flag, because the header and the set-up start on
    /// index 0. The caller runs this before the daily reward is built and calls RaiseOverlays on
    /// the result afterwards, so the order of siblings made here is not the final one.
    /// </summary>
    public static ProfileRefs Build(Scene scene, Transform mainMenuPanel)
    {
        var refs = new ProfileRefs();
        var characters = ProfileArt.Characters();
        var flags = ProfileArt.Flags();

        // Header also fills refs.CardButton, which the wiring below relies on.
        refs.Header = Header(mainMenuPanel, characters, flags, refs);
        refs.Card = PlayerCard(mainMenuPanel, characters, refs);
        refs.Setup = Setup(mainMenuPanel, characters, flags, refs);
        // The header was built before the set-up existed, so its reference to that panel can only
        // be given now. The card button's listener waits for the same reason.
        refs.Header.AwatarSelect = refs.Setup.GameObject;
        refs.CardButton.OnClick.AddListener(refs.Card.Open);

        Current = refs;
        // Without this, Current would go on handing out objects of a scene that is gone.
        scene.WhenUnloaded(() => Current = null);
        return refs;
    }

    /// <summary>
    /// A picture for show only: it takes no raycasts, so a click on it reaches the control it
    /// decorates. The rings, badges and portraits laid over buttons depend on this.
    /// </summary>
    private static Image Picture(Transform parent, string name, Texture2D picture, Anchor anchor, Vector2 position, Vector2 size)
    {
        var img = UiBuilder.Icon(parent, name, picture);
        img.RaycastTarget = false;
        UiKit.Place(img.RectTransform, anchor, position, size);
        return img;
    }

    /// <summary>
    /// Here the picture itself is the button's clickable graphic, unlike Picture, and the position
    /// is measured from the parent's centre.
    /// </summary>
    private static Button PictureButton(Transform parent, string name, Texture2D picture, Vector2 position, Vector2 size, Action onClick)
    {
        var img = UiBuilder.Icon(parent, name, picture);
        img.RaycastTarget = true;
        UiKit.Place(img.RectTransform, Anchor.Center, position, size);
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// A null onClick gives a button that does nothing until a listener is added, which is how the
    /// card button starts. The glyph is 55% of the button's size, so a 60-unit button gets a
    /// 33-unit glyph.
    /// </summary>
    private static Button GlyphButton(Transform parent, string name, Texture2D glyph, Anchor anchor, Vector2 position, float size, Action? onClick)
    {
        var b = UiKit.Button(parent, name, "", anchor, position, V(size, size), Palette.Wood, onClick ?? (() => { }));
        var icon = UiBuilder.Icon(b.Transform, "Icon", glyph, Palette.Cream);
        icon.RaycastTarget = false;
        UiKit.Place(icon.RectTransform, Anchor.Center, Vector2.Zero, V(size * 0.55f, size * 0.55f));
        return b;
    }

    private static mainmenu Header(Transform panel, Texture2D[] characters, Texture2D[] flags, ProfileRefs refs)
    {
        // The corner radius is half the height of 88, which makes the ends fully round.
        var header = UiKit.Panel(panel, "ProfileHeader", Anchor.TopLeft, V(225, -58), V(420, 88), Palette.Shade, corner: 44f);
        var menu = header.AddComponent<mainmenu>();
        var t = header.Transform;
        menu.charctersImg = characters;
        menu.flagimages = flags;
        menu.CharctImg = Picture(t, "Character", characters[0], Anchor.Left, V(46, 0), V(80, 80));
        // Half the width is added because positions are centres: 96 + 196 / 2 = 194, so the label
        // runs from 96 to 292. The edit button starts at 420 - 90 - 30 = 300, which leaves 8 units
        // to spare if NameWidth grows.
        menu.nameText = UiKit.Label(t, "Name", "", 30f, Anchor.Left, V(96 + NameWidth / 2, 14), V(NameWidth, 40), Palette.Cream, bold: true, align: TextAnchor.MiddleLeft);
        menu.nameText.Wrap = false;
        menu.nameText.BestFit = true;
        menu.nameText.MinFontSize = NameMinFontSize;
        menu.flagimage = Picture(t, "Flag", flags[0], Anchor.Left, V(118, -20), V(42, 28));
        menu.flagimage.PreserveAspect = true;
        refs.HeaderRank = UiKit.Label(t, "Rank", "", 18f, Anchor.Left, V(196, -20), V(100, 26), Palette.Sun, bold: true, align: TextAnchor.MiddleLeft);
        // The label starts empty and HeaderRank fills it when enabled; a null rank leaves the text
        // as it was.
        refs.HeaderRank.GameObject.AddComponent<HeaderRank>().Label = refs.HeaderRank;
        refs.EditButton = GlyphButton(t, "BtnEditProfile", ProfileArt.Pencil, Anchor.Right, V(-90, 0), 60f, menu.EditProfile);
        refs.CardButton = GlyphButton(t, "BtnPlayerCard", ProfileArt.Card, Anchor.Right, V(-30, 0), 52f, null);
        refs.CardButton.Transform.SetAsLastSibling();
        return menu;
    }

    /// <summary>
    /// Builds the set-up hidden, with its Avatar component on the shade itself. The arrays given to
    /// Avatar run in step: greetings and flag buttons follow the order of flags, and character
    /// buttons that of characters, so one index serves for the button, the picture and the
    /// greeting.
    /// </summary>
    private static Avatar Setup(Transform panel, Texture2D[] characters, Texture2D[] flags, ProfileRefs refs)
    {
        var dim = UiKit.Panel(panel, "AvatarSelect", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Dim, active: false);
        var avatar = dim.AddComponent<Avatar>();
        var card = UiKit.Panel(dim.Transform, "Card", Anchor.Center, Vector2.Zero, V(1060, 600), Palette.Paper, shadow: true).Transform;
        var ribbon = UiKit.Panel(card, "Ribbon", Anchor.Top, V(0, 0), V(560, 76), Palette.Leaf, shadow: true).Transform;
        UiKit.Label(ribbon, "Title", "YOUR FARMER", 38f, Anchor.Center, Vector2.Zero, V(540, 60), Palette.Cream, bold: true);

        // Left: the preview, the greeting, the name, the rank and the progress.
        var left = UiKit.Panel(card, "Preview", Anchor.Left, V(195, -10), V(350, 520), Palette.Cream).Transform;
        avatar.charctersImg = characters;
        avatar.flagsprit = flags;
        avatar.CharctImg = Picture(left, "Character", characters[0], Anchor.Top, V(0, -115), V(180, 180));
        avatar.flagimage = Picture(left, "Flag", flags[0], Anchor.Top, V(88, -180), V(78, 52));
        avatar.flagimage.PreserveAspect = true;
        var greetings = new GameObject[flags.Length];
        for (int i = 0; i < greetings.Length; i++)
        {
            // The bubbles share one spot, so just one should be active at a time.
            var bubble = UiKit.Panel(left, "Greeting" + i.ToString(CultureInfo.InvariantCulture), Anchor.Top, V(0, -236), V(300, 44), Palette.White, corner: 22f, active: false);
            UiKit.Label(bubble.Transform, "Text", ProfileArt.Greeting(i), 22f, Anchor.Center, Vector2.Zero, V(290, 36), Palette.LeafDark, bold: true);
            greetings[i] = bubble;
        }
        avatar.greetings = greetings;
        // The scene starts on the first flag, with its greeting, as the tick marks do.
        greetings[0].SetActive(true);
        UiKit.Label(left, "NameLabel", "NAME", 20f, Anchor.Top, V(-110, -282), V(110, 26), Palette.Muted, bold: true, align: TextAnchor.MiddleLeft);
        var field = UiBuilder.InputField(left, "NameField", "Type your name", PlayerName.MaxLength);
        UiKit.Place(RectTransform.Of(field.GameObject), Anchor.Top, V(0, -322), V(310, 58));
        // The player card's name field has the same length limit and filter; keep the two alike,
        // or a name taken by one could be refused by the other.
        field.Filter = PlayerName.Clean;
        avatar.InputField = field;
        avatar.rank = UiKit.Label(left, "Rank", PlayerProgress.Rank1, 24f, Anchor.Bottom, V(-110, 80), V(110, 34), Palette.SunDark, bold: true, align: TextAnchor.MiddleLeft);
        avatar.progressText = UiKit.Label(left, "Levels", "0 / 20", 20f, Anchor.Bottom, V(110, 80), V(110, 30), Palette.Muted, align: TextAnchor.MiddleRight);
        var slider = UiBuilder.Slider(left, "Progress", 0f, 1f, 0f, Palette.Leaf);
        UiKit.Place(RectTransform.Of(slider.GameObject), Anchor.Bottom, V(0, 44), V(300, 30));
        // The slider only displays progress, on a scale of 0 to 1, so it takes no input and its
        // handle is hidden.
        slider.Interactable = false;
        slider.HandleRect?.GameObject.SetActive(false);
        avatar.slider = slider;

        // Right: the characters and the flags to choose from.
        var buttons = new Button[characters.Length];
        UiKit.Label(card, "CharactersLabel", "CHOOSE A CHARACTER", 24f, Anchor.Center, V(195, 190), V(600, 34), Palette.Wood, bold: true);
        for (int i = 0; i < buttons.Length; i++)
        {
            // The handler needs its own copy: a for loop has a single i, and by the time of a
            // click it would equal buttons.Length for every button.
            int index = i;
            // Centres are 104 apart, so 94-wide buttons leave gaps of 10. The sixth sits at 455; a
            // seventh would be centred at 559, beyond the card's right edge at 530.
            buttons[i] = PictureButton(card, "Character" + i.ToString(CultureInfo.InvariantCulture), characters[i], V(-65 + i * 104, 110), V(94, 94), () => avatar.GetCharct(index));
        }
        avatar.CharacterImg = buttons;
        var flagButtons = new Button[flags.Length];
        UiKit.Label(card, "FlagsLabel", "CHOOSE YOUR REGION'S FLAG", 24f, Anchor.Center, V(195, 20), V(600, 34), Palette.Wood, bold: true);
        for (int i = 0; i < flagButtons.Length; i++)
        {
            int index = i;
            // Uses the same column spacing as the characters, so flags line up beneath them, and
            // the same limit of six applies.
            flagButtons[i] = PictureButton(card, "Flag" + i.ToString(CultureInfo.InvariantCulture), flags[i], V(-65 + i * 104, -50), V(92, 62), () => avatar.GetFlag(index));
            ((Image)flagButtons[i].TargetGraphic!).PreserveAspect = true;
            UiKit.Label(card, "FlagName" + i.ToString(CultureInfo.InvariantCulture), ProfileArt.FlagName(i), 15f, Anchor.Center, V(-65 + i * 104, -96), V(100, 22), Palette.Muted);
        }
        avatar.flagimages = flagButtons;

        // The tick marks start on the first choices; each showing moves them to the stored ones.
        avatar.tickcharct = Tick(buttons[0].Transform, "TickCharacter", V(108, 108), V(34, -34));
        avatar.tickcharct.Transform.SetAsFirstSibling();
        avatar.tickflag = Tick(flagButtons[0].Transform, "TickFlag", V(104, 74), V(40, -24));

        var go = UiKit.Keyed(UiKit.Button(card, "BtnContinue", "CONTINUE", Anchor.BottomRight, V(-185, 64), V(280, 80), Palette.Leaf, avatar.ContinueAvatar, 32f), KeyAction.Confirm);
        avatar.ContinueBtn = go.GameObject;
        // The set-up closes by its CONTINUE once a choice is made; until then Escape does nothing.
        // The keys start in the name box, so a player who uses them can type a name straight away.
        BackLayer.On(dim, go).Scope.Defaults = [avatar.InputField, go];
        refs.ContinueButton = go;
        return avatar;
    }

    /// <summary>
    /// Makes a ring of the given size with a small badge offset from its centre. The ring stretches
    /// without keeping its proportions, so one picture frames both square characters and oblong
    /// flags.
    /// </summary>
    private static GameObject Tick(Transform parent, string name, Vector2 ring, Vector2 badge)
    {
        var node = UiKit.Node(parent, name, Anchor.Center, Vector2.Zero, ring);
        var frame = UiBuilder.Icon(node.Transform, "Ring", ProfileArt.Ring);
        frame.RaycastTarget = false;
        frame.PreserveAspect = false;
        frame.RectTransform.Stretch();
        Picture(node.Transform, "Badge", ProfileArt.Tick, Anchor.Center, badge, V(32, 32));
        return node;
    }

    private static Profile PlayerCard(Transform panel, Texture2D[] characters, ProfileRefs refs)
    {
        var dim = UiKit.Panel(panel, "ProfilePanel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Dim, active: false);
        var profile = dim.AddComponent<Profile>();
        var card = UiKit.Panel(dim.Transform, "Card", Anchor.Center, Vector2.Zero, V(900, 540), Palette.Paper, shadow: true).Transform;
        var ribbon = UiKit.Panel(card, "Ribbon", Anchor.Top, V(0, 0), V(480, 76), Palette.Wood, shadow: true).Transform;
        UiKit.Label(ribbon, "Title", "PLAYER CARD", 38f, Anchor.Center, Vector2.Zero, V(460, 60), Palette.Cream, bold: true);
        var close = UiKit.Button(card, "BtnClose", "", Anchor.TopRight, V(-44, -44), V(64, 64), Palette.Wood, profile.Close);
        BackLayer.On(dim, close);
        UiKit.Icon(close.Transform, "Icon", "close", Anchor.Center, Vector2.Zero, V(30, 30), Palette.Cream);

        var left = UiKit.Panel(card, "Shown", Anchor.Left, V(180, -20), V(290, 400), Palette.Cream).Transform;
        var display = new Image[characters.Length];
        // The large portraits are stacked in one place and all start hidden, leaving it to Profile
        // to show the right one.
        for (int i = 0; i < display.Length; i++)
        {
            display[i] = Picture(left, "Avatar" + i.ToString(CultureInfo.InvariantCulture), characters[i], Anchor.Top, V(0, -130), V(200, 200));
            display[i].GameObject.SetActive(false);
        }
        profile.DisplayAvatarImage = display;
        profile.DisplayText = UiKit.Label(left, "Name", "", 32f, Anchor.Bottom, V(0, 80), V(270, 44), Palette.Ink, bold: true);
        profile.DisplayText.Wrap = false;
        profile.DisplayText.BestFit = true;
        profile.DisplayText.MinFontSize = NameMinFontSize;

        // Flush with the field it names.
        UiKit.Label(card, "NameLabel", "FARM NAME", 20f, Anchor.Center, V(82, 150), V(200, 26), Palette.Muted, bold: true, align: TextAnchor.MiddleLeft);
        var field = UiBuilder.InputField(card, "UserName", "Name your farm", PlayerName.MaxLength);
        UiKit.Place(RectTransform.Of(field.GameObject), Anchor.Center, V(180, 108), V(400, 58));
        field.Filter = PlayerName.Clean;
        // Profile receives the object that holds the field, not the field component.
        profile.userName = field.GameObject;

        var normal = new Image[characters.Length];
        var glowing = new Image[characters.Length];
        for (int i = 0; i < characters.Length; i++)
        {
            int index = i;
            // Three to a row, using whole-number division: index 4 is column 1, row 1, at (40 +
            // 130, 10 - 124) = (170, -114). Six fill two rows; a third row would be centred at
            // -238 and reach -294, below the card's edge at -270.
            var at = V(40 + i % 3 * 130, 10 - i / 3 * 124);
            var node = UiKit.Node(card, "Choice" + i.ToString(CultureInfo.InvariantCulture), Anchor.Center, at, V(112, 112));
            var hit = node.AddComponent<Image>();
            // The invisible image gives the button its full 112 by 112 click area, since the
            // pictures above it ignore clicks.
            hit.Color = Color.Clear;
            var b = node.AddComponent<Button>();
            b.TargetGraphic = hit;
            b.OnClick.AddListener(() => profile.SelectAvater(index));
            normal[i] = Picture(node.Transform, "Normal", characters[i], Anchor.Center, Vector2.Zero, V(92, 92));
            normal[i].Color = new Color(0.82f, 0.82f, 0.82f);
            glowing[i] = Picture(node.Transform, "Glow", ProfileArt.Ring, Anchor.Center, Vector2.Zero, V(118, 118));
            // Being a child of the ring, this brighter, larger copy appears and disappears with
            // it, and at 102 units it covers the dimmed 92-unit picture.
            Picture(glowing[i].Transform, "Picture", characters[i], Anchor.Center, Vector2.Zero, V(102, 102));
        }
        profile.SelectAvatarImage = normal;
        profile.SelectedGlowAvatarImage = glowing;
        refs.ChooseButton = UiKit.Keyed(UiKit.Button(card, "BtnChoose", "CHOOSE", Anchor.BottomRight, V(-150, 52), V(220, 72), Palette.Leaf, profile.ChooseBtn_pressed, 30f), KeyAction.Confirm);
        return profile;
    }
}
