/*
 * Builds the key-binding page and the frame-rate row that settings panels share, and binds their
 * buttons to the ControlsPage and FrameRateChoice components that do the work. Build makes the
 * page inactive, lays out one row per entry of KeyBindings.Actions and passes the key labels to
 * the page in that same order. It then adds the opening button to the caller's settings card,
 * outside the hidden page. In both methods the component is created before the buttons, since they
 * take its methods as handlers.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform.Keys;

namespace Harrowdale.Game.Scenes.Ui;

/// <summary>The Controls page over a settings panel: driving keys on the left, the level's actions on the right.</summary>
public static class ControlsPageBuilder
{
    public const string PageName = "ControlsPage";
    public const string RowPrefix = "Row";
    public const string ResetButtonName = "BtnResetKeys";
    public const string BackButtonName = "BtnBack";
    public const string OpenButtonName = "BtnControls";

    /// <summary>
    /// Rows in a column. Two columns give ten places; an action at index 10 would get the same
    /// position as the one at index 5, so more than ten need a new layout.
    /// </summary>
    private const int PerColumn = 5;

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Builds the hidden page under <paramref name="parent"/> (drawn over what was built before it) and a
    /// CONTROLS button on <paramref name="settingsCard"/> that opens it in place of <paramref name="settings"/>.
    /// </summary>
    public static ControlsPage Build(Transform parent, GameObject settings, Transform settingsCard, Anchor buttonAnchor, Vector2 buttonPosition, Vector2 buttonSize)
    {
        var dim = UiKit.Panel(parent, PageName, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Dim, active: false);
        var page = dim.AddComponent<ControlsPage>();
        page.ReturnTo = settings;
        var card = UiKit.Panel(dim.Transform, "Card", Anchor.Center, Vector2.Zero, V(1040, 640), Palette.Paper, corner: 22f, shadow: true).Transform;
        UiKit.Label(card, "Title", "CONTROLS", 44f, Anchor.Top, V(0, -45), V(600, 60), Palette.Ink, bold: true);
        UiKit.Label(card, "DrivingHeader", "DRIVING", 24f, Anchor.Top, V(-260, -110), V(480, 36), Palette.Muted, bold: true);
        UiKit.Label(card, "ActionsHeader", "IN THE FIELD", 24f, Anchor.Top, V(260, -110), V(480, 36), Palette.Muted, bold: true);

        var actions = KeyBindings.Actions;
        // KeyTexts runs parallel to KeyBindings.Actions: entry i is the label for action i, so the
        // two must keep the same order and length.
        page.KeyTexts = new Text[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            // The press handler captures this local, which is new on each pass, so every row
            // rebinds its own action; capturing i would leave all rows with its final value.
            var action = actions[i];
            float x = i < PerColumn ? -260 : 260;
            // Rows are 68 apart and 58 tall, leaving a gap of 10. Index 7 goes to the right column
            // at -165 - 68 * 2 = -301, and the fifth row at -437 stays above the status line at
            // -530.
            float y = -165 - 68 * (i % PerColumn);
            var row = UiKit.Button(card, RowPrefix + action, "", Anchor.Top, V(x, y), V(480, 58), Palette.Wood, () => page.Begin(action));
            UiKit.Label(row.Transform, "Action", KeyBindings.Title(action), 24f, Anchor.Left, V(150, 0), V(270, 40), Palette.Cream, align: TextAnchor.MiddleLeft);
            var cap = UiKit.Panel(row.Transform, "KeyCap", Anchor.Right, V(-95, 0), V(170, 44), Palette.WoodDark, corner: 10f);
            // The cap lies over the row's button, so it must not catch the pointer itself; a press
            // on it then counts as a press on the row.
            cap.GetComponent<Image>()!.RaycastTarget = false;
            var key = UiKit.Label(cap.Transform, "Key", "", 22f, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Sun, bold: true);
            key.RectTransform.Stretch(6, 2, 6, 2);
            // Key names differ in length, so the text is fitted to the cap instead of running over
            // its edge.
            key.BestFit = true;
            page.KeyTexts[i] = key;
        }

        page.Status = UiKit.Label(card, "Status", ControlsPage.Hint, 22f, Anchor.Top, V(0, -530), V(960, 36), Palette.Ink);
        UiKit.Button(card, ResetButtonName, "RESET TO DEFAULTS", Anchor.Bottom, V(-170, 50), V(330, 68), Palette.SunDark, page.ResetToDefaults, 26f);
        var back = UiKit.Button(card, BackButtonName, "BACK", Anchor.Bottom, V(170, 50), V(220, 68), Palette.Leaf, page.Back);
        BackLayer.On(dim, back);

        // This button sits on the settings card because the page is still inactive and could not
        // offer a way to open itself.
        UiKit.Button(settingsCard, OpenButtonName, "CONTROLS", buttonAnchor, buttonPosition, buttonSize, Palette.Wood, page.Open, 26f);
        return page;
    }

    /// <summary>A settings row that steps through the frame-rate choices.</summary>
    public static FrameRateChoice FrameRateRow(Transform card, float y)
    {
        var row = UiKit.Node(card, "FrameRateRow", Anchor.Center, V(0, y), V(580, 80)).Transform;
        // The component comes first because both arrow buttons bind to its methods; its Value
        // label is given to it once that has been made between them.
        var choice = row.GameObject.AddComponent<FrameRateChoice>();
        UiKit.Label(row, "Label", "FRAME RATE", 24f, Anchor.Left, V(115, 0), V(200, 40), Palette.Ink, align: TextAnchor.MiddleLeft);
        UiKit.Button(row, "BtnFrameRateDown", "<", Anchor.Left, V(250, 0), V(60, 60), Palette.Wood, choice.Previous);
        choice.Value = UiKit.Label(row, "Value", "", 24f, Anchor.Left, V(392, 0), V(200, 40), Palette.Ink, bold: true);
        UiKit.Button(row, "BtnFrameRateUp", ">", Anchor.Left, V(535, 0), V(60, 60), Palette.Wood, choice.Next);
        return choice;
    }
}
