using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Scenes.Ui;

/// <summary>
/// The game's icons, drawn in code on a 100-unit grid and kept once made. White shapes are tinted by
/// the image's colour; coloured ones (coin, faces) keep their own.
/// </summary>
public static class GameIcons
{
    private const int Size = 96;
    private static readonly Dictionary<string, Picture> Cache = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    private static readonly Color W = Color.White;
    private static readonly Color Gold = Color.FromHex("#F6B92B");
    private static readonly Color GoldDark = Color.FromHex("#C98A0E");
    private static readonly Color Ink = Color.FromHex("#3B2F2A");

    public static Picture? Get(string name)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var p)) return p;
            p = new Picture(Size, Size, name);
            var g = new PicturePainter(p);
            if (!Draw(name, g)) return null;
            g.Done();
            Cache[name] = p;
            return p;
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static bool Draw(string name, PicturePainter g)
    {
        switch (name)
        {
            case "pause":
                g.FillRoundedRect(26, 20, 16, 60, 5, W).FillRoundedRect(58, 20, 16, 60, 5, W);
                return true;
            case "coin":
                g.FillCircle(V(50, 52), 42, GoldDark).FillCircle(V(50, 48), 42, Gold).StrokeCircle(V(50, 48), 31, 5, GoldDark);
                g.FillRoundedRect(44, 30, 12, 36, 4, GoldDark);
                return true;
            case "coins-burst":
                for (int i = 0; i < 7; i++)
                {
                    float a = i / 7f * MathF.Tau;
                    var c = V(50 + MathF.Sin(a) * 34, 50 - MathF.Cos(a) * 34);
                    g.FillCircle(c, 11, GoldDark).FillCircle(c - V(0, 2), 11, Gold);
                }
                g.FillStar(V(50, 50), 20, 8, 4, W);
                return true;
            case "star":
                g.FillStar(V(50, 54), 46, 20, 5, W);
                return true;
            case "star-outline":
                g.FillStar(V(50, 54), 46, 20, 5, W);
                g.Erase = true;
                g.FillStar(V(50, 54), 34, 14, 5, W);
                return true;
            case "camera":
                g.FillRoundedRect(12, 32, 76, 50, 9, W).FillRoundedRect(34, 22, 32, 14, 4, W);
                g.Erase = true;
                g.FillCircle(V(50, 57), 17, W);
                g.Erase = false;
                g.FillCircle(V(50, 57), 10, W);
                return true;
            case "eye":
                g.FillEllipse(V(50, 50), V(44, 26), W);
                g.Erase = true;
                g.FillCircle(V(50, 50), 18, W);
                g.Erase = false;
                g.FillCircle(V(50, 50), 10, W);
                return true;
            case "sound":
                g.FillPolygon([V(12, 38), V(32, 38), V(54, 18), V(54, 82), V(32, 62), V(12, 62)], W);
                g.Arc(V(56, 50), 18, 7, 30, 150, W).Arc(V(56, 50), 32, 7, 35, 145, W);
                return true;
            case "music":
                g.FillRoundedRect(38, 18, 9, 56, 3, W).FillRoundedRect(72, 12, 9, 56, 3, W);
                g.FillPolygon([V(38, 18), V(81, 8), V(81, 24), V(38, 34)], W);
                g.FillEllipse(V(32, 76), V(14, 10), W).FillEllipse(V(66, 70), V(14, 10), W);
                return true;
            case "lock":
                g.StrokeRoundedRect(28, 12, 44, 52, 20, 10, W);
                g.FillRoundedRect(18, 44, 64, 46, 9, W);
                g.Erase = true;
                g.FillCircle(V(50, 62), 7, W).FillRect(47, 62, 6, 14, W);
                return true;
            case "arrow-up":
                g.FillPolygon([V(50, 12), V(88, 52), V(64, 52), V(64, 88), V(36, 88), V(36, 52), V(12, 52)], W);
                return true;
            case "arrow-down":
                g.FillPolygon([V(50, 88), V(88, 48), V(64, 48), V(64, 12), V(36, 12), V(36, 48), V(12, 48)], W);
                return true;
            case "water":
                g.FillPolygon([V(50, 8), V(76, 50), V(24, 50)], W).FillCircle(V(50, 62), 27, W);
                return true;
            case "steering":
                g.StrokeCircle(V(50, 50), 36, 11, W).FillCircle(V(50, 50), 10, W);
                g.Line(V(50, 50), V(18, 58), 9, W).Line(V(50, 50), V(82, 58), 9, W).Line(V(50, 50), V(50, 86), 9, W);
                return true;
            case "hitch":
                g.FillRoundedRect(8, 40, 40, 20, 6, W).FillCircle(V(62, 50), 12, W).StrokeCircle(V(80, 50), 12, 7, W);
                return true;
            case "field":
                for (int i = 0; i < 5; i++) g.FillRoundedRect(10 + i * 17, 20, 10, 62, 4, W);
                return true;
            case "face-1":
            case "face-2":
            case "face-3":
            case "face-4":
            case "face-5":
                Face(g, name[^1] - '0');
                return true;
            default:
                return false;
        }
    }

    /// <summary>A round face from sad (1) to delighted (5).</summary>
    private static void Face(PicturePainter g, int mood)
    {
        var skin = mood switch
        {
            1 => Color.FromHex("#E57373"),
            2 => Color.FromHex("#F0A35E"),
            3 => Color.FromHex("#F6D155"),
            4 => Color.FromHex("#B5D86A"),
            _ => Color.FromHex("#7CCB6A"),
        };
        g.FillCircle(V(50, 52), 44, skin * 0.85f).FillCircle(V(50, 50), 44, skin);
        g.FillCircle(V(35, 40), 6, Ink).FillCircle(V(65, 40), 6, Ink);
        switch (mood)
        {
            case 1:
                g.Arc(V(50, 82), 20, 6, -60, 60, Ink);
                break;
            case 2:
                g.Arc(V(50, 86), 24, 6, -40, 40, Ink);
                break;
            case 3:
                g.FillRoundedRect(34, 64, 32, 6, 3, Ink);
                break;
            case 4:
                g.Arc(V(50, 52), 20, 6, 120, 240, Ink);
                break;
            default:
                g.FillEllipse(V(50, 66), V(20, 13), Ink).FillEllipse(V(50, 60), V(20, 7), skin);
                break;
        }
    }
}
