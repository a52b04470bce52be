/*
 * Keeps a table from icon name to a style and a picture that is drawn on demand. BuildSet fills
 * the table when the class is first used, without drawing anything; Get finds the entry, and the
 * first request for its picture runs the drawing method on a new transparent texture.
 * SharedContent requests the icons from background threads, and the Lazy around each picture lets
 * one thread draw while others wait for the result. Drawing methods paint in order, later shapes
 * over earlier ones, with y growing downwards and arc angles in degrees clockwise from the top.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Scenes.Ui;

/// <summary>
/// Every icon of the game, looked up by name, drawn in code on a 100-unit grid on first use and kept.
/// Glyphs are white shapes that take the tint of the image showing them (cream on buttons, wood on
/// paper); full-colour icons (coin, gold star, faces...) carry their own colours and are shown untinted.
/// <para>
/// All are <see cref="Size"/> pixels square: a power of two, so each mip level the UI renderer makes is
/// an exact halving and small icons at 720p come from a clean level; and bigger than any icon up to 85
/// canvas units appears at 4K (three pixels a unit), so those are never stretched past the picture.
/// </para>
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// On the 100-unit grid one unit is 2.56 pixels, so a stroke 3 units wide comes out at nearly 8
    /// pixels.
    /// </summary>
    public const int Size = 256;

    // ---- the icons' palette: the game's colours where they fit, and the shades only icons need ----

    private static readonly Color W = Color.White;
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color GoldLight = Color.FromHex("#FFE58A");
    private static readonly Color GoldDark = Color.FromHex("#E8962E");
    private static readonly Color GoldDeep = Color.FromHex("#C97A1E");
    private static readonly Color GoldEmboss = Color.FromHex("#D98A22");
    private static readonly Color Steel = Color.FromHex("#8E9AA6");
    private static readonly Color Red = Color.FromHex("#E2574C");
    private static readonly Color RedDark = Color.FromHex("#B8392F");
    private static readonly Color TractorRed = Color.FromHex("#D8412F");
    private static readonly Color Tyre = Color.FromHex("#2E2A28");
    private static readonly Color Hub = Color.FromHex("#F1C232");
    private static readonly Color Glass = Color.FromHex("#BFE3F5");
    /// <summary>
    /// Black at 18 per cent. It has to be painted before the shape it lies under, usually the same
    /// outline about 3 units lower, so that only a thin edge shows.
    /// </summary>
    private static readonly Color SoftShadow = new(0, 0, 0, 0.18f);

    private enum Style
    {
        Glyph,
        FullColour,
    }

    /// <summary>
    /// The style sits beside the delayed picture, so IsGlyph can answer without causing the icon to
    /// be drawn.
    /// </summary>
    private sealed record Entry(Style Style, Lazy<Texture2D> Picture);

    /// <summary>
    /// Holds only delayed pictures, so listing the names costs no drawing. The table is not changed
    /// after BuildSet returns, which lets several threads read it at once.
    /// </summary>
    private static readonly Dictionary<string, Entry> Set = BuildSet();

    /// <summary>The names of every icon in the set.</summary>
    public static IReadOnlyCollection<string> Names => Set.Keys;

    /// <summary>The icon of that name; an unknown name throws, so a typo never shows as a blank.</summary>
    public static Texture2D Get(string name) => Find(name).Picture.Value;

    /// <summary>True for white glyphs meant to be tinted; false for icons drawn in their own colours.</summary>
    public static bool IsGlyph(string name) => Find(name).Style == Style.Glyph;

    /// <summary>
    /// The match is exact and case-sensitive: "Play" does not find "play". The error lists the
    /// known names in sorted order to make a typo easy to spot.
    /// </summary>
    private static Entry Find(string name) =>
        Set.TryGetValue(name, out var entry)
            ? entry
            : throw new KeyNotFoundException($"There is no icon named '{name}'. Known icons: {string.Join(", ", Set.Keys.Order(StringComparer.Ordinal))}");

    private static Dictionary<string, Entry> BuildSet()
    {
        var set = new Dictionary<string, Entry>(StringComparer.Ordinal);
        // A name registered twice throws in Dictionary.Add, which makes the whole class fail on
        // first use. Lazy also keeps a failure: if a drawing throws, each later Get for that icon
        // throws the same exception instead of trying again.
        void Add(string name, Style style, Action<PicturePainter> draw) => set.Add(name, new Entry(style, new Lazy<Texture2D>(() =>
        {
            var picture = new Texture2D(Size, Size, Color.Clear, name);
            // Each picture gets its own painter, so a drawing may end with Erase still on, as the
            // gear does, without affecting the next icon.
            var painter = new PicturePainter(picture);
            draw(painter);
            painter.Done();
            return picture;
        })));
        void Glyph(string name, Action<PicturePainter> draw) => Add(name, Style.Glyph, draw);
        void Colour(string name, Action<PicturePainter> draw) => Add(name, Style.FullColour, draw);

        // Buttons and controls.
        Glyph("play", DrawPlay);
        Glyph("pause", DrawPause);
        Glyph("gear", DrawGear);
        Glyph("close", DrawClose);
        Glyph("check", DrawCheck);
        Glyph("arrow-left", p => p.Polyline([V(64, 14), V(28, 50), V(64, 86)], 16, W));
        Glyph("arrow-right", p => p.Polyline([V(36, 14), V(72, 50), V(36, 86)], 16, W));
        Glyph("arrow-up", p => p.FillPolygon([V(50, 12), V(88, 52), V(64, 52), V(64, 88), V(36, 88), V(36, 52), V(12, 52)], W));
        // The up arrow mirrored with y becoming 100 - y, so the tip moves from 12 to 88; a change
        // to one arrow should be made to the other.
        Glyph("arrow-down", p => p.FillPolygon([V(50, 88), V(88, 48), V(64, 48), V(64, 12), V(36, 12), V(36, 48), V(12, 48)], W));
        Glyph("camera", DrawCamera);
        Glyph("eye", DrawEye);
        Glyph("sound", DrawSound);
        Glyph("music", DrawMusic);
        Glyph("star", p => p.FillPolygon(StarOutline(), W));
        Glyph("star-outline", DrawStarOutline);
        Glyph("more", p =>
        {
            // i % 2 picks the column and i / 2 the row: i = 3 gives a square from 54 to 86 both
            // ways, 8 units clear of its neighbours.
            for (int i = 0; i < 4; i++) p.FillRoundedRect(14 + i % 2 * 40, 14 + i / 2 * 40, 32, 32, 8, W);
        });
        Glyph("shield", DrawShield);
        Glyph("share", DrawShare);
        Glyph("exit", DrawExit);
        Glyph("video", DrawVideo);

        // Crops and field tasks on the level selection.
        Glyph("wheat", DrawWheat);
        Glyph("sunflower", DrawSunflower);
        Glyph("corn", DrawCorn);
        Glyph("rice", DrawRice);
        Glyph("cotton", DrawCotton);
        Glyph("plough", DrawPlough);
        Glyph("seed", p => p.FillEllipse(V(34, 34), V(12, 17), W).FillEllipse(V(66, 40), V(12, 17), W).FillEllipse(V(48, 70), V(12, 17), W));
        Glyph("spray", DrawSpray);
        Glyph("harvest", DrawHarvest);
        Glyph("trailer", DrawTrailer);

        // Pictures of the in-level guide and dialogs.
        Glyph("steering", DrawSteering);
        Glyph("hitch", p => p.FillRoundedRect(8, 40, 40, 20, 6, W).FillCircle(V(62, 50), 12, W).StrokeCircle(V(80, 50), 12, 7, W));
        Glyph("field", p =>
        {
            for (int i = 0; i < 5; i++) p.FillRoundedRect(10 + i * 17, 20, 10, 62, 4, W);
        });
        // At y = 50 the triangle is 52 wide and the circle about 48, so the two white shapes merge
        // into one drop with hardly a step at the join.
        Glyph("water", p => p.FillPolygon([V(50, 8), V(76, 50), V(24, 50)], W).FillCircle(V(50, 62), 27, W));

        // Full colour.
        Colour("coin", DrawCoin);
        Colour("coins-burst", DrawCoinsBurst);
        Colour("star-gold", DrawGoldStar);
        Colour("lock", DrawLock);
        Colour("tractor", DrawTractor);
        Colour("trophy", DrawTrophy);
        Colour("gift", DrawGift);
        Colour("avatar", DrawAvatar);
        for (int mood = 1; mood <= 5; mood++)
        {
            // The drawing runs long after this loop has ended, when mood is 6. Without the copy
            // all five names would draw the delighted face, which is the default case.
            int m = mood;
            Colour("face-" + m, p => DrawFace(p, m));
        }
        return set;
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Three nodes joined by two lines: the usual picture of sharing.</summary>
    private static void DrawShare(PicturePainter p)
    {
        p.Polyline([V(30, 50), V(70, 24)], 8, W);
        p.Polyline([V(30, 50), V(70, 76)], 8, W);
        p.FillCircle(V(30, 50), 14, W);
        p.FillCircle(V(70, 24), 14, W);
        p.FillCircle(V(70, 76), 14, W);
    }

    // ---- glyphs ----

    private static void DrawPlay(PicturePainter p)
    {
        p.FillPolygon([V(30, 16), V(84, 50), V(30, 84)], W);
        // A stroke over the edge rounds the corners.
        p.Polyline([V(30, 16), V(84, 50), V(30, 84)], 8, W, closed: true);
    }

    private static void DrawPause(PicturePainter p) => p.FillRoundedRect(24, 18, 19, 64, 6, W).FillRoundedRect(57, 18, 19, 64, 6, W);

    /// <summary>
    /// Eight tapered teeth around a disc, with a hole cut through the middle at the end.
    /// </summary>
    private static void DrawGear(PicturePainter p)
    {
        const int teeth = 8;
        var c = V(50, 50);
        for (int i = 0; i < teeth; i++)
        {
            float a = i * 360f / teeth * MathUtil.Deg2Rad;
            // With y pointing down, angle 0 gives (0, -1), straight up, and 90 degrees gives (1,
            // 0), to the right; side is the same vector turned a quarter.
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var side = new Vector2(-dir.Y, dir.X);
            // A tooth is 18 wide at radius 30 and 14 at radius 45. Its foot starts inside the disc
            // of radius 33, so no gap shows between them.
            p.FillPolygon([c + dir * 30 + side * 9, c + dir * 45 + side * 7, c + dir * 45 - side * 7, c + dir * 30 - side * 9], W);
        }
        p.FillCircle(c, 33, W);
        // From here shapes cut back to transparent. A hole has to be cut, since anything painted
        // into it would take the image's tint with the rest of the glyph.
        p.Erase = true;
        p.FillCircle(c, 14, W);
    }

    private static void DrawClose(PicturePainter p) => p.Line(V(24, 24), V(76, 76), 15, W).Line(V(76, 24), V(24, 76), 15, W);

    private static void DrawCheck(PicturePainter p) => p.Polyline([V(18, 52), V(40, 74), V(82, 28)], 15, W);

    private static void DrawCamera(PicturePainter p)
    {
        p.FillRoundedRect(34, 20, 32, 16, 5, W);
        p.FillRoundedRect(10, 28, 80, 56, 12, W);
        p.Erase = true;
        p.FillCircle(V(50, 56), 19, W);
        // Erase stays on until it is turned off, so it must be reset before the lens is painted.
        // The lens of radius 12 in a hole of 19 leaves a clear ring 7 wide.
        p.Erase = false;
        p.FillCircle(V(50, 56), 12, W);
        p.FillCircle(V(78, 40), 4, new Color(1, 1, 1, 0.6f));
    }

    private static void DrawEye(PicturePainter p)
    {
        p.FillEllipse(V(50, 50), V(44, 26), W);
        p.Erase = true;
        p.FillCircle(V(50, 50), 18, W);
        p.Erase = false;
        p.FillCircle(V(50, 50), 10, W);
    }

    private static void DrawSound(PicturePainter p)
    {
        p.FillPolygon([V(12, 38), V(30, 38), V(52, 18), V(52, 82), V(30, 62), V(12, 62)], W);
        // Both waves are centred on 90 degrees, straight to the right, around the speaker's mouth
        // at x = 52. With strokes 8 wide, radii 16 and 31 leave a gap of 7 between them.
        p.Arc(V(52, 50), 16, 8, 45, 135, W);
        p.Arc(V(52, 50), 31, 8, 40, 140, W);
    }

    private static void DrawMusic(PicturePainter p)
    {
        p.FillEllipse(V(30, 74), V(14, 11), W);
        p.FillEllipse(V(72, 64), V(14, 11), W);
        p.Line(V(42, 74), V(42, 22), 8, W);
        p.Line(V(84, 64), V(84, 14), 8, W);
        // The beam runs from x = 38 to 88, the outer edges of the two stems, and rises 10 units to
        // the right just as the note heads do.
        p.FillPolygon([V(38, 18), V(88, 8), V(88, 26), V(38, 36)], W);
    }

    /// <summary>The one star shape; the glyph, the outline and the gold star all use it.</summary>
    private static Vector2[] StarOutline() => PicturePainter.StarPoints(V(50, 54), 46, 20, 5);

    private static void DrawStarOutline(PicturePainter p)
    {
        p.FillPolygon(StarOutline(), W);
        p.Erase = true;
        // A smaller star on the same centre is cut out, leaving a rim. Its centre has to follow
        // the one in StarOutline, or the rim becomes uneven.
        p.FillStar(V(50, 54), 34, 14, 5, W);
    }

    private static void DrawShield(PicturePainter p)
    {
        p.FillPolygon([V(50, 8), V(86, 22), V(82, 56), V(50, 92), V(18, 56), V(14, 22)], W);
        p.Erase = true;
        p.Polyline([V(32, 50), V(46, 64), V(70, 36)], 9, W);
    }

    private static void DrawExit(PicturePainter p)
    {
        p.StrokeRoundedRect(14, 12, 44, 76, 6, 9, W);
        p.Line(V(40, 50), V(84, 50), 10, W);
        p.FillPolygon([V(92, 50), V(72, 32), V(72, 68)], W);
    }

    private static void DrawVideo(PicturePainter p)
    {
        // The lens begins at x = 70, inside the body that ends at 72, so the two pieces join
        // without a seam.
        p.FillRoundedRect(8, 22, 64, 56, 10, W).FillPolygon([V(70, 44), V(94, 28), V(94, 72), V(70, 56)], W);
        p.Erase = true;
        p.FillPolygon([V(30, 36), V(52, 50), V(30, 64)], W);
    }

    private static void DrawWheat(PicturePainter p)
    {
        p.Line(V(50, 92), V(50, 20), 6, W);
        for (int i = 0; i < 4; i++)
        {
            float y = 26 + i * 14;
            p.FillEllipse(V(40, y), V(9, 6), W).FillEllipse(V(60, y), V(9, 6), W);
        }
        p.FillEllipse(V(50, 14), V(6, 9), W);
    }

    private static void DrawSunflower(PicturePainter p)
    {
        for (int i = 0; i < 12; i++)
        {
            float a = i / 12f * MathF.Tau;
            // Petals of radius 10 stand about 14.5 apart on a circle of radius 28, so they overlap
            // into a closed ring. Its inner edge is at 18, which leaves clear space around the
            // centre of radius 11.
            p.FillEllipse(V(50 + MathF.Sin(a) * 28, 42 - MathF.Cos(a) * 28), V(10, 10), W);
        }
        p.Line(V(50, 60), V(50, 96), 7, W);
        p.Erase = true;
        p.FillCircle(V(50, 42), 17, W);
        p.Erase = false;
        p.FillCircle(V(50, 42), 11, W);
    }

    private static void DrawCorn(PicturePainter p)
    {
        p.FillEllipse(V(50, 44), V(16, 34), W);
        p.FillPolygon([V(34, 60), V(20, 92), V(50, 80)], W).FillPolygon([V(66, 60), V(80, 92), V(50, 80)], W);
        p.Erase = true;
        // Four cuts at y = 24, 36, 48 and 60 divide the cob into rows of grain. They come last
        // because Erase would also cut the leaves if these were still to be drawn.
        for (int i = 0; i < 4; i++) p.Line(V(38, 24 + i * 12), V(62, 24 + i * 12), 3, W);
    }

    private static void DrawRice(PicturePainter p)
    {
        p.Line(V(50, 94), V(50, 50), 6, W);
        p.Polyline([V(50, 50), V(58, 30), V(74, 16)], 5, W);
        // The grains climb beside the bent stalk in steps of 4 right and 5 up, from (60, 36) to
        // (76, 16).
        for (int i = 0; i < 5; i++) p.FillEllipse(V(60 + i * 4, 36 - i * 5), V(5, 4), W);
        p.Polyline([V(50, 70), V(30, 56), V(20, 40)], 5, W);
    }

    private static void DrawCotton(PicturePainter p)
    {
        p.FillCircle(V(50, 34), 18, W).FillCircle(V(32, 50), 18, W).FillCircle(V(68, 50), 18, W).FillCircle(V(50, 58), 18, W);
        p.Line(V(50, 72), V(50, 96), 6, W);
    }

    private static void DrawPlough(PicturePainter p)
    {
        p.FillRoundedRect(10, 26, 80, 12, 4, W);
        // Three blades 26 apart hang from the bar's lower edge at y = 38; the last ends at x = 88,
        // just inside the bar's end at 90.
        for (int i = 0; i < 3; i++) p.FillPolygon([V(20 + i * 26, 38), V(36 + i * 26, 38), V(24 + i * 26, 82)], W);
    }

    private static void DrawSpray(PicturePainter p)
    {
        p.FillRoundedRect(30, 30, 40, 56, 8, W).FillRoundedRect(40, 16, 20, 16, 4, W);
        for (int i = 0; i < 3; i++) p.FillCircle(V(80, 20 + i * 14), 5, W);
    }

    private static void DrawHarvest(PicturePainter p)
    {
        p.Polyline([V(22, 86), V(56, 30)], 8, W);
        // The blade sweeps from -80 to 40 degrees, from nearly straight left over the top to the
        // upper right.
        p.Arc(V(56, 48), 34, 9, -80, 40, W);
    }

    private static void DrawTrailer(PicturePainter p)
    {
        p.FillRoundedRect(16, 30, 64, 34, 6, W).FillRect(80, 52, 14, 6, W);
        p.FillCircle(V(36, 72), 13, W).FillCircle(V(62, 72), 13, W);
    }

    private static void DrawSteering(PicturePainter p)
    {
        p.StrokeCircle(V(50, 50), 36, 11, W).FillCircle(V(50, 50), 10, W);
        p.Line(V(50, 50), V(18, 58), 9, W).Line(V(50, 50), V(82, 58), 9, W).Line(V(50, 50), V(50, 86), 9, W);
    }

    // ---- full colour ----

    private static void DrawCoin(PicturePainter p)
    {
        p.FillCircle(V(50, 53), 44, SoftShadow);
        p.FillCircle(V(50, 50), 44, Paint.Vertical(6, GoldLight, 94, GoldDark));
        // The gradient runs the other way from the rim's, dark above and light below, so the face
        // looks sunk into the coin.
        p.FillCircle(V(50, 50), 34, Paint.Vertical(16, GoldDark, 84, Gold));
        p.StrokeCircle(V(50, 50), 34, 3, GoldDeep);
        // An embossed star in the middle.
        p.FillStar(V(50, 52), 20, 9, 5, GoldEmboss);
        // The darker star painted first, 2 units lower, shows as an edge beneath this one and
        // makes it look raised.
        p.FillStar(V(50, 50), 20, 9, 5, GoldLight);
        // Shine.
        p.Arc(V(50, 50), 39, 4, 300, 345, new Color(1, 1, 1, 0.8f));
    }

    /// <summary>A ring of coins in the coin's golds round a white sparkle; it sits behind the reward's coin.</summary>
    private static void DrawCoinsBurst(PicturePainter p)
    {
        for (int i = 0; i < 7; i++)
        {
            float a = i / 7f * MathF.Tau;
            var c = V(50 + MathF.Sin(a) * 34, 50 - MathF.Cos(a) * 34);
            // Gradient positions are in icon coordinates, so they must follow each coin. The front
            // disc has its centre at c.Y - 2 and radius 11, so it spans c.Y - 13 to c.Y + 9; for
            // the top coin, with c.Y = 16, that is 3 to 25.
            p.FillCircle(c, 11, GoldDark).FillCircle(c - V(0, 2), 11, Paint.Vertical(c.Y - 13, GoldLight, c.Y + 9, Gold));
        }
        p.FillStar(V(50, 50), 20, 8, 4, W);
    }

    private static void DrawGoldStar(PicturePainter p)
    {
        var outline = StarOutline();
        p.Offset = V(0, 3);
        p.FillPolygon(outline, SoftShadow);
        // The offset must go back to zero before the star is painted, or the star would land
        // exactly on its shadow and hide it.
        p.Offset = Vector2.Zero;
        p.FillPolygon(outline, Paint.Vertical(8, GoldLight, 96, GoldDark));
        p.FillStar(V(50, 54), 30, 13, 5, Paint.Vertical(25, Gold, 80, Color.FromHex("#F4AE34")));
    }

    private static void DrawLock(PicturePainter p)
    {
        // The half ring's middle line ends at x = 30 and 70, so the two 10-wide bars starting at
        // 25 and 65 carry it straight down. The body is painted afterwards and covers their lower
        // ends.
        p.Arc(V(50, 40), 20, 10, -90, 90, Steel, roundCaps: false);
        p.FillRect(25, 40, 10, 12, Steel);
        p.FillRect(65, 40, 10, 12, Steel);
        p.FillRoundedRect(16, 47, 68, 48, 10, SoftShadow);
        p.FillRoundedRect(16, 44, 68, 48, 10, Paint.Vertical(44, Gold, 92, GoldDark));
        p.FillRoundedRect(20, 48, 60, 6, 3, new Color(1, 1, 1, 0.35f));
        p.FillCircle(V(50, 64), 7, Palette.Ink);
        p.FillPolygon([V(46, 66), V(54, 66), V(56, 80), V(44, 80)], Palette.Ink);
    }

    private static void DrawTractor(PicturePainter p)
    {
        p.FillEllipse(V(50, 90), V(44, 5), SoftShadow);
        // Body, hood and cab.
        p.FillRoundedRect(36, 48, 56, 22, 5, TractorRed);
        p.FillRoundedRect(12, 28, 34, 42, 5, TractorRed);
        p.FillRoundedRect(17, 33, 24, 16, 3, Glass);
        p.FillRect(76, 34, 5, 16, Tyre);
        // Wheels.
        p.FillCircle(V(30, 70), 19, Tyre);
        p.FillCircle(V(30, 70), 9, Hub);
        // Both wheels touch the ground at y = 89, the rear at 70 + 19 and the front at 76 + 13.
        // Changing a radius means moving that wheel's centre too.
        p.FillCircle(V(78, 76), 13, Tyre);
        p.FillCircle(V(78, 76), 6, Hub);
    }

    private static void DrawTrophy(PicturePainter p)
    {
        var cup = Paint.Vertical(10, GoldLight, 70, GoldDark);
        // The handles are full rings painted before the cup, which covers their inner halves and
        // leaves only the loops at the sides.
        p.StrokeCircle(V(24, 34), 12, 6, Gold);
        p.StrokeCircle(V(76, 34), 12, 6, Gold);
        p.FillPolygon([V(24, 12), V(76, 12), V(72, 44), V(60, 58), V(40, 58), V(28, 44)], cup);
        p.FillRect(44, 56, 12, 16, GoldDark);
        p.FillRoundedRect(28, 72, 44, 16, 4, Palette.Wood);
        p.FillRoundedRect(34, 76, 32, 6, 2, GoldLight);
        p.FillStar(V(50, 32), 11, 5, 5, W);
    }

    private static void DrawGift(PicturePainter p)
    {
        p.FillRoundedRect(14, 42, 72, 48, 6, Paint.Vertical(42, Red, 90, RedDark));
        p.FillRoundedRect(10, 30, 80, 18, 5, Red);
        // The ribbon follows the box and lid because it must cross both, from the lid's top at 30
        // to the bottom at 90.
        p.FillRect(44, 30, 12, 60, Gold);
        p.StrokeCircle(V(38, 22), 10, 6, Gold);
        p.StrokeCircle(V(62, 22), 10, 6, Gold);
    }

    private static void DrawAvatar(PicturePainter p)
    {
        p.FillCircle(V(50, 50), 48, Paint.Vertical(2, Color.FromHex("#9AD3F0"), 98, Color.FromHex("#5FA8D3")));
        p.FillEllipse(V(50, 96), V(34, 26), Palette.Leaf);
        p.FillCircle(V(50, 44), 20, Color.FromHex("#F5C9A0"));
        // Straw hat.
        p.FillEllipse(V(50, 28), V(30, 7), Color.FromHex("#E7C15A"));
        p.FillRoundedRect(36, 12, 28, 16, 6, Color.FromHex("#F0D27A"));
        p.FillCircle(V(43, 45), 2.5f, Palette.Ink);
        p.FillCircle(V(57, 45), 2.5f, Palette.Ink);
        p.Arc(V(50, 48), 8, 2.5f, 120, 240, Palette.Ink);
        // Keep everything inside the round badge.
        p.Erase = true;
        // The function is a signed distance that falls below zero outside the badge, and that is
        // the part removed. A shoulder point at (16, 96) is about 57 from the centre, gives -9 and
        // is cut; the face's centre gives 42 and stays.
        p.Shape(V(0, 0), V(100, 100), W, q => 48f - Vector2.Distance(q, V(50, 50)));
    }

    /// <summary>A round face from unhappy (1) to delighted (5).</summary>
    private static void DrawFace(PicturePainter p, int mood)
    {
        var fill = mood switch
        {
            1 => Color.FromHex("#F08A5D"),
            2 => Color.FromHex("#F6B15B"),
            3 => Color.FromHex("#F9D65C"),
            4 => Color.FromHex("#C5DE5A"),
            _ => Color.FromHex("#8CD25C"),
        };
        p.FillCircle(V(50, 53), 44, SoftShadow);
        // The top of the face is its own colour mixed 30 per cent towards white, so one colour per
        // mood is enough for the shading.
        p.FillCircle(V(50, 50), 44, Paint.Vertical(6, Color.Lerp(fill, W, 0.3f), 94, fill));
        p.FillEllipse(V(36, 42), V(5, 7), Palette.Ink);
        p.FillEllipse(V(64, 42), V(5, 7), Palette.Ink);
        // Arcs around 0 degrees bend upwards in the middle and make a frown, and those around 180
        // make a smile. Mood 2 uses a larger radius and a shorter sweep than mood 1, so its frown
        // is flatter. Values outside 1 to 4 take the open mouth, matching the default colour
        // above.
        switch (mood)
        {
            case 1:
                p.Arc(V(50, 80), 17, 6, -50, 50, Palette.Ink);
                break;
            case 2:
                p.Arc(V(50, 84), 22, 6, -30, 30, Palette.Ink);
                break;
            case 3:
                p.Line(V(36, 66), V(64, 66), 6, Palette.Ink);
                break;
            case 4:
                p.Arc(V(50, 52), 18, 6, 125, 235, Palette.Ink);
                break;
            default:
                p.FillPolygon([V(30, 60), V(70, 60), V(62, 74), V(50, 79), V(38, 74)], Palette.Ink);
                p.FillEllipse(V(50, 72), V(9, 4), Red);
                break;
        }
    }
}
