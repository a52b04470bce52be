using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Shell;

namespace Harrowdale.Game.Scenes.Ui;

/// <summary>The scene's toast: a dark rounded card near the bottom, above everything else on its own canvas.</summary>
public static class ToastBuilder
{
    public const string ObjectName = "Toast";

    /// <summary>Sorting order of the toast's canvas: over every screen and dialog.</summary>
    public const int SortingOrder = 900;

    public static Toast Build()
    {
        var canvas = UiKit.Canvas(ObjectName + "Canvas", SortingOrder).Transform;
        var root = UiKit.Node(canvas, ObjectName, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var card = UiKit.Panel(root.Transform, "Card", Anchor.Bottom, new Vector2(0, 170), new Vector2(760, 76), new Color(0.12f, 0.09f, 0.05f, 0.9f), shadow: true);
        var group = card.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var label = UiKit.Label(card.Transform, "Message", "", 24f, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Cream);
        label.RectTransform.Stretch(24, 6, 24, 6);
        label.BestFit = true;
        var toast = root.AddComponent<Toast>();
        toast.card = card;
        toast.label = label;
        toast.group = group;
        return toast;
    }
}
