/*
 * Paints the game's icons into pictures and hands them out through static properties. The private
 * Lazy fields hold the recipes: the first read of a property runs Make, which creates a square
 * picture, passes a painter to the matching Draw method and finishes it, and later reads return
 * that same picture. The Draw methods work on a grid from 0 to 100 with y growing downwards, and
 * arc angles run clockwise in degrees from the top. Shapes cover what was drawn before them, so
 * the order of calls sets the layering.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Platform;

/// <summary>
/// The game's icon set, drawn in code on a 100-unit grid at 192 pixels (sharp at 4K, mipmapped for 720p).
/// Each icon is made on first use and shared afterwards. Colours follow the game's palette; white
/// glyph icons (pause, play, settings...) are meant to sit on coloured buttons and can be tinted.
/// </summary>
public static class Icons
{
    public const int Size = 192;

    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color GoldDark = Color.FromHex("#E8962E");
    private static readonly Color GoldLight = Color.FromHex("#FFE58A");
    private static readonly Color Ink = Color.FromHex("#3B2F2A");
    private static readonly Color White = Color.White;
    /// <summary>
    /// Black at 18 percent opacity, laid down before the shapes it belongs to, so they cover it
    /// where they overlap.
    /// </summary>
    private static readonly Color SoftShadow = new(0, 0, 0, 0.18f);

    private static readonly Lazy<Picture> coin = Make("coin", DrawCoin);
    private static readonly Lazy<Picture> lockIcon = Make("lock", DrawLock);
    private static readonly Lazy<Picture> star = Make("star", p => DrawStar(p, filled: true));
    private static readonly Lazy<Picture> starEmpty = Make("star-empty", p => DrawStar(p, filled: false));
    private static readonly Lazy<Picture> settings = Make("settings", DrawGear);
    private static readonly Lazy<Picture> pause = Make("pause", DrawPause);
    private static readonly Lazy<Picture> play = Make("play", DrawPlay);
    private static readonly Lazy<Picture> home = Make("home", DrawHome);
    private static readonly Lazy<Picture> restart = Make("restart", DrawRestart);
    private static readonly Lazy<Picture> close = Make("close", DrawClose);
    private static readonly Lazy<Picture> tick = Make("tick", DrawTick);
    private static readonly Lazy<Picture> camera = Make("camera", DrawCamera);
    private static readonly Lazy<Picture> sound = Make("sound", DrawSound);
    private static readonly Lazy<Picture> music = Make("music", DrawMusic);
    private static readonly Lazy<Picture> trophy = Make("trophy", DrawTrophy);
    private static readonly Lazy<Picture> tractor = Make("tractor", DrawTractor);
    private static readonly Lazy<Picture> gift = Make("gift", DrawGift);
    private static readonly Lazy<Picture> flag = Make("flag", DrawFlag);
    private static readonly Lazy<Picture> avatar = Make("avatar", DrawAvatar);
    /// <summary>
    /// Indexed by mood, one less than the rating: Face(5) reads entry 4. Face clamps first, so 0
    /// shows the saddest face and 9 the happiest instead of running off the array.
    /// </summary>
    private static readonly Lazy<Picture>[] faces =
    [
        Make("face-1", p => DrawFace(p, 0)),
        Make("face-2", p => DrawFace(p, 1)),
        Make("face-3", p => DrawFace(p, 2)),
        Make("face-4", p => DrawFace(p, 3)),
        Make("face-5", p => DrawFace(p, 4)),
    ];

    public static Picture Coin => coin.Value;
    public static Picture Lock => lockIcon.Value;
    public static Picture Star => star.Value;
    public static Picture StarEmpty => starEmpty.Value;
    public static Picture Settings => settings.Value;
    public static Picture Pause => pause.Value;
    public static Picture Play => play.Value;
    public static Picture Home => home.Value;
    public static Picture Restart => restart.Value;
    public static Picture Close => close.Value;
    public static Picture Tick => tick.Value;
    public static Picture Camera => camera.Value;
    public static Picture Sound => sound.Value;
    public static Picture Music => music.Value;
    public static Picture Trophy => trophy.Value;
    public static Picture Tractor => tractor.Value;
    public static Picture Gift => gift.Value;
    public static Picture Flag => flag.Value;
    public static Picture Avatar => avatar.Value;

    /// <summary>Rating faces from 1 (sad) to 5 (delighted).</summary>
    public static Picture Face(int rating) => faces[Math.Clamp(rating, 1, 5) - 1].Value;

    /// <summary>
    /// Only wraps the work, so loading the class paints nothing. Lazy in its default mode runs the
    /// factory once even when threads race for it, and it keeps an exception thrown by the factory
    /// and throws it again on later reads.
    /// </summary>
    private static Lazy<Picture> Make(string name, Action<PicturePainter> draw) => new(() =>
    {
        var p = new Picture(Size, Size, name);
        var painter = new PicturePainter(p);
        draw(painter);
        painter.Done();
        return p;
    });

    private static Vector2 V(float x, float y) => new(x, y);

    // ---- icons ----

    private static void DrawCoin(PicturePainter p)
    {
        p.FillCircle(V(50, 53), 44, SoftShadow);
        p.FillCircle(V(50, 50), 44, Paint.Vertical(6, GoldLight, 94, GoldDark));
        // The gradient runs dark to light, the reverse of the rim's, which makes the face look
        // sunk into the coin.
        p.FillCircle(V(50, 50), 34, Paint.Vertical(16, GoldDark, 84, Gold));
        p.StrokeCircle(V(50, 50), 34, 3, Color.FromHex("#C97A1E"));
        // An embossed star in the middle.
        p.FillStar(V(50, 52), 20, 9, 5, Color.FromHex("#D98A22"));
        p.FillStar(V(50, 50), 20, 9, 5, GoldLight);
        // Shine.
        p.Arc(V(50, 50), 39, 4, 300, 345, new Color(1, 1, 1, 0.8f));
    }

    private static void DrawLock(PicturePainter p)
    {
        var steel = Color.FromHex("#8E9AA6");
        // A radius of 20 and a width of 10 cover 15 to 25 units from the centre, so the flat ends
        // span x 25 to 35 and 65 to 75, exactly where the two straight bars continue. The bars
        // reach y 52, below the body's top at 44, so the body hides their ends.
        p.Arc(V(50, 40), 20, 10, -90, 90, steel, roundCaps: false);
        p.FillRect(25, 40, 10, 12, steel);
        p.FillRect(65, 40, 10, 12, steel);
        p.FillRoundedRect(16, 47, 68, 48, 10, SoftShadow);
        p.FillRoundedRect(16, 44, 68, 48, 10, Paint.Vertical(44, Gold, 92, GoldDark));
        p.FillRoundedRect(20, 48, 60, 6, 3, new Color(1, 1, 1, 0.35f));
        p.FillCircle(V(50, 64), 7, Ink);
        p.FillPolygon([V(46, 66), V(54, 66), V(56, 80), V(44, 80)], Ink);
    }

    private static void DrawStar(PicturePainter p, bool filled)
    {
        var pts = PicturePainter.StarPoints(V(50, 54), 46, 20, 5);
        // The points are used again for the star itself, so the shadow is moved with the painter's
        // offset, which has to go back to zero before the next shape.
        p.Offset = V(0, 3);
        p.FillPolygon(pts, SoftShadow);
        p.Offset = Vector2.Zero;
        if (filled)
        {
            p.FillPolygon(pts, Paint.Vertical(8, GoldLight, 96, GoldDark));
            p.FillPolygon(PicturePainter.StarPoints(V(50, 54), 30, 13, 5), Paint.Vertical(25, Gold, 80, Color.FromHex("#F4AE34")));
        }
        else
        {
            p.FillPolygon(pts, Color.FromHex("#D9CFC2"));
            p.FillPolygon(PicturePainter.StarPoints(V(50, 54), 34, 15, 5), Color.FromHex("#F3ECE2"));
        }
    }

    private static void DrawGear(PicturePainter p)
    {
        const int teeth = 8;
        // Tooth 2 is at 90 degrees: dir is (1, 0), side is (0, 1) and the corners are (80, 59),
        // (95, 57), (95, 43) and (80, 41). The inner edge at 30 lies inside the hub's radius of
        // 33, so no gap opens between tooth and hub.
        for (int i = 0; i < teeth; i++)
        {
            float a = i * 360f / teeth * MathUtil.Deg2Rad;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var side = new Vector2(-dir.Y, dir.X);
            var c = V(50, 50);
            p.FillPolygon([c + dir * 30 + side * 9, c + dir * 45 + side * 7, c + dir * 45 - side * 7, c + dir * 30 - side * 9], White);
        }
        p.FillCircle(V(50, 50), 33, White);
        // Erasing cuts a real hole, so the button behind shows through the middle.
        p.Erase = true;
        p.FillCircle(V(50, 50), 14, White);
        p.Erase = false;
    }

    private static void DrawPause(PicturePainter p)
    {
        p.FillRoundedRect(24, 18, 19, 64, 6, White);
        p.FillRoundedRect(57, 18, 19, 64, 6, White);
    }

    private static void DrawPlay(PicturePainter p)
    {
        p.FillPolygon([V(30, 16), V(84, 50), V(30, 84)], White);
        p.Polyline([V(30, 16), V(84, 50), V(30, 84)], 8, White, closed: true);
    }

    private static void DrawHome(PicturePainter p)
    {
        p.Polyline([V(12, 50), V(50, 16), V(88, 50)], 11, White);
        p.FillPolygon([V(24, 46), V(50, 23), V(76, 46), V(76, 86), V(24, 86)], White);
        p.Erase = true;
        p.FillRoundedRect(42, 60, 16, 26, 3, White);
        p.Erase = false;
    }

    private static void DrawRestart(PicturePainter p)
    {
        p.Arc(V(50, 52), 30, 12, 40, 330, White, roundCaps: true);
        // Arrow head at the top end of the arc, pointing clockwise.
        float a = 330 * MathUtil.Deg2Rad;
        // At 330 degrees the sine is -0.5 and the cosine 0.866, so the arc ends at about (35, 26).
        // The arrow's point is 20 units right of that, at (55, 28), inside the gap the arc leaves.
        var tip = V(50, 52) + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 30;
        p.FillPolygon([tip + V(-4, -18), tip + V(20, 2), tip + V(-6, 16)], White);
    }

    private static void DrawClose(PicturePainter p)
    {
        p.Line(V(24, 24), V(76, 76), 15, White);
        p.Line(V(76, 24), V(24, 76), 15, White);
    }

    private static void DrawTick(PicturePainter p)
    {
        p.Polyline([V(18, 52), V(40, 74), V(82, 28)], 15, White);
    }

    private static void DrawCamera(PicturePainter p)
    {
        p.FillRoundedRect(34, 20, 32, 16, 5, White);
        p.FillRoundedRect(10, 28, 80, 56, 12, White);
        // Clears a disc of radius 19 and refills 12, which leaves a see-through ring 7 units wide
        // as the lens. Erase must be off again before the refill, or the centre would stay cut
        // away.
        p.Erase = true;
        p.FillCircle(V(50, 56), 19, White);
        p.Erase = false;
        p.FillCircle(V(50, 56), 12, White);
        p.FillCircle(V(78, 40), 4, new Color(1, 1, 1, 0.6f));
    }

    private static void DrawSound(PicturePainter p)
    {
        p.FillPolygon([V(12, 38), V(30, 38), V(52, 18), V(52, 82), V(30, 62), V(12, 62)], White);
        p.Arc(V(52, 50), 16, 8, 45, 135, White);
        p.Arc(V(52, 50), 31, 8, 40, 140, White);
    }

    private static void DrawMusic(PicturePainter p)
    {
        p.FillEllipse(V(30, 74), V(14, 11), White);
        p.FillEllipse(V(72, 64), V(14, 11), White);
        p.Line(V(42, 74), V(42, 22), 8, White);
        p.Line(V(84, 64), V(84, 14), 8, White);
        // The beam runs from 38 to 88, the outer edges of the two 8-unit stems at 42 and 84. It
        // rises 10 units to the right, as the note heads do from 74 to 64.
        p.FillPolygon([V(38, 18), V(88, 8), V(88, 26), V(38, 36)], White);
    }

    private static void DrawTrophy(PicturePainter p)
    {
        var cup = Paint.Vertical(10, GoldLight, 70, GoldDark);
        // Drawn before the cup, which then hides the inner part of the rings and leaves them as
        // handles.
        p.StrokeCircle(V(24, 34), 12, 6, Gold);
        p.StrokeCircle(V(76, 34), 12, 6, Gold);
        p.FillPolygon([V(24, 12), V(76, 12), V(72, 44), V(60, 58), V(40, 58), V(28, 44)], cup);
        p.FillRect(44, 56, 12, 16, GoldDark);
        p.FillRoundedRect(28, 72, 44, 16, 4, Color.FromHex("#8A5A2B"));
        p.FillRoundedRect(34, 76, 32, 6, 2, GoldLight);
        p.FillStar(V(50, 32), 11, 5, 5, White);
    }

    private static void DrawTractor(PicturePainter p)
    {
        var body = Color.FromHex("#D8412F");
        var dark = Color.FromHex("#2E2A28");
        // Both wheels end just above the centre of this shadow, at y 89 (70 + 19 and 76 + 13); a
        // resized wheel has to keep that sum to stand on the ground.
        p.FillEllipse(V(50, 90), V(44, 5), SoftShadow);
        // Body, hood and cab.
        p.FillRoundedRect(36, 48, 56, 22, 5, body);
        p.FillRoundedRect(12, 28, 34, 42, 5, body);
        p.FillRoundedRect(17, 33, 24, 16, 3, Color.FromHex("#BFE3F5"));
        p.FillRect(76, 34, 5, 16, dark);
        // Wheels.
        p.FillCircle(V(30, 70), 19, dark);
        p.FillCircle(V(30, 70), 9, Color.FromHex("#F1C232"));
        p.FillCircle(V(78, 76), 13, dark);
        p.FillCircle(V(78, 76), 6, Color.FromHex("#F1C232"));
    }

    private static void DrawGift(PicturePainter p)
    {
        var red = Color.FromHex("#E2574C");
        p.FillRoundedRect(14, 42, 72, 48, 6, Paint.Vertical(42, red, 90, Color.FromHex("#B8392F")));
        p.FillRoundedRect(10, 30, 80, 18, 5, red);
        p.FillRect(44, 30, 12, 60, Gold);
        p.StrokeCircle(V(38, 22), 10, 6, Gold);
        p.StrokeCircle(V(62, 22), 10, 6, Gold);
    }

    private static void DrawFlag(PicturePainter p)
    {
        p.Line(V(22, 12), V(22, 90), 7, Ink);
        p.FillPolygon([V(26, 14), V(84, 22), V(70, 38), V(84, 54), V(26, 50)], Color.FromHex("#5BAA3C"));
    }

    private static void DrawAvatar(PicturePainter p)
    {
        p.FillCircle(V(50, 50), 48, Paint.Vertical(2, Color.FromHex("#9AD3F0"), 98, Color.FromHex("#5FA8D3")));
        // The shoulders reach from y 70 to 122, past the badge and the grid; the erase step at the
        // end trims them.
        p.FillEllipse(V(50, 96), V(34, 26), Color.FromHex("#5BAA3C"));
        p.FillCircle(V(50, 44), 20, Color.FromHex("#F5C9A0"));
        // Straw hat.
        p.FillEllipse(V(50, 28), V(30, 7), Color.FromHex("#E7C15A"));
        p.FillRoundedRect(36, 12, 28, 16, 6, Color.FromHex("#F0D27A"));
        p.FillCircle(V(43, 45), 2.5f, Ink);
        p.FillCircle(V(57, 45), 2.5f, Ink);
        p.Arc(V(50, 48), 8, 2.5f, 120, 240, Ink);
        // Keep everything inside the round badge.
        p.Erase = true;
        // The function gives 48 minus the distance from the centre: 48 in the middle, about -22.7
        // at the corner (0, 0). The negative side is the part that is erased, so its sign decides
        // whether the badge or its surroundings go.
        p.Shape(V(0, 0), V(100, 100), White, q => 48f - Vector2.Distance(q, V(50, 50)));
        p.Erase = false;
    }

    /// <summary>
    /// The mood picks both the fill and the mouth. It has to be 0 to 4, since a larger value would
    /// run off the fills array, so the default case is mood 4.
    /// </summary>
    private static void DrawFace(PicturePainter p, int mood)
    {
        // From unhappy (0) to delighted (4).
        Color[] fills = [Color.FromHex("#F08A5D"), Color.FromHex("#F6B15B"), Color.FromHex("#F9D65C"), Color.FromHex("#C5DE5A"), Color.FromHex("#8CD25C")];
        p.FillCircle(V(50, 53), 44, SoftShadow);
        p.FillCircle(V(50, 50), 44, Paint.Vertical(6, Color.Lerp(fills[mood], White, 0.3f), 94, fills[mood]));
        p.FillEllipse(V(36, 42), V(5, 7), Ink);
        p.FillEllipse(V(64, 42), V(5, 7), Ink);
        switch (mood)
        {
            case 0:
                // Only the top of a circle is drawn, so the mouth arches: its middle is at y 63
                // and its ends near 69. Mood 1 uses a flatter arch, from 62 to about 65.
                p.Arc(V(50, 80), 17, 6, -50, 50, Ink);
                break;
            case 1:
                p.Arc(V(50, 84), 22, 6, -30, 30, Ink);
                break;
            case 2:
                p.Line(V(36, 66), V(64, 66), 6, Ink);
                break;
            case 3:
                // The angles straddle 180, the bottom of the circle, so the middle at y 70 hangs
                // below the ends near 62 and the mouth smiles.
                p.Arc(V(50, 52), 18, 6, 125, 235, Ink);
                break;
            default:
                p.FillPolygon([V(30, 60), V(70, 60), V(62, 74), V(50, 79), V(38, 74)], Ink);
                p.FillEllipse(V(50, 72), V(9, 4), Color.FromHex("#E2574C"));
                break;
        }
    }
}
