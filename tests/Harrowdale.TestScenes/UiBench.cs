/*
 * Builds a canvas of exactly the requested number of widgets, sized so that the grid fills a 1280
 * by 720 area. The grid's shape comes from the count alone, and each widget's kind, text and state
 * come from its index, so equal counts give equal canvases.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Scenes.Ui;

namespace Harrowdale.TestScenes;

/// <summary>
/// A canvas full of widgets for the render benchmark: <c>count</c> widgets in a grid, cycling through
/// buttons with labels, icons, filled bars, switches and text blocks, the mix a busy menu shows.
/// </summary>
public static class UiBench
{
    public static Canvas Build(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var canvas = UiBuilder.Canvas("BenchCanvas", sortingOrder: 10);
        // Widening the count by 16/9 before the root keeps cells close to square: 100 widgets give
        // 14 columns and 8 rows, cells of about 91 by 90. The lower bound of 1 keeps a count of 0
        // from dividing by zero below.
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * 16f / 9f)));
        int rows = Math.Max(1, (count + columns - 1) / columns);
        var cell = new Vector2(1280f / columns, 720f / rows);
        var size = cell - new Vector2(6, 6);
        for (int i = 0; i < count; i++)
        {
            // The offset of 3 is half of the 6 taken off the size, which centres the widget in its
            // cell.
            var pos = new Vector2(i % columns * cell.X + 3, i / columns * cell.Y + 3);
            RectTransform rt;
            switch (i % 5)
            {
                case 0:
                {
                    var b = UiBuilder.Button(canvas.Transform, $"Button{i}", $"Level {i + 1}", Color.FromHex("#5BAA3C"), fontSize: 18);
                    rt = b.TargetGraphic!.RectTransform;
                    break;
                }
                case 1:
                {
                    // Icons fall on 1, 6, 11 and so on, so parity alternates between the two
                    // pictures.
                    var icon = UiBuilder.Icon(canvas.Transform, $"Icon{i}", i % 2 == 0 ? GameIcons.Get("coin") : GameIcons.Get("star-gold"));
                    rt = icon.RectTransform;
                    break;
                }
                case 2:
                {
                    var bar = UiBuilder.Panel(canvas.Transform, $"Bar{i}", Color.FromHex("#F39C2B"), 6f);
                    bar.Type = ImageType.Filled;
                    // Bars have indices ending in 2 or 7, so they are filled to 0.3 or 0.8.
                    bar.FillAmount = (i % 10 + 1) / 10f;
                    rt = bar.RectTransform;
                    break;
                }
                case 3:
                {
                    var sw = UiBuilder.Switch(canvas.Transform, $"Switch{i}", i % 2 == 0, Color.FromHex("#3D8FD1"));
                    rt = RectTransform.Of(sw.GameObject);
                    break;
                }
                default:
                {
                    var text = UiBuilder.Label(canvas.Transform, $"Text{i}", "Ploughed fields make happy farmers", 14, Color.White);
                    rt = text.RectTransform;
                    break;
                }
            }
            rt.Place(Vector2.Zero, pos, size);
        }
        return canvas;
    }
}
