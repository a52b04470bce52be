/*
 * Paints the pictures for the profile and the daily reward and hands them out by index. The tables
 * of looks drive it: each farmer is one row of data fed to a shared drawing method, while each
 * flag row carries its own method. The pictures sit in Lazy fields, so one is painted when its
 * Value is first read and the same texture is returned afterwards. Picture wraps the drawing: it
 * makes a clear texture, runs the draw method through a painter and finishes it. Within a drawing,
 * later shapes cover earlier ones, so the order of the calls is part of the design.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Scenes.Ui;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>
/// The profile's and the daily reward's pictures, drawn in code once per process: the farmers to choose
/// from (faces with hair, clothes and hats in round badges), the flags of the game's own farming regions
/// (none is a real country's), the day rewards from a single coin to a chest, and the marks of the choices.
/// </summary>
public static class ProfileArt
{
    /// <summary>
    /// Width in pixels of the textures made here, and also the height of the square ones; flags use
    /// FlagHeight for their height.
    /// </summary>
    public const int Size = 256;

    private enum Hair { Short, Braids, Curly, Bob, Bun, Ginger }

    /// <summary>
    /// The hat also decides the clothes: DrawCharacter switches on it once for the garment and once
    /// for the headwear. A new value without a case in the first switch gets the plain collar, and
    /// without one in the second gets nothing on the head.
    /// </summary>
    private enum Hat { Straw, Bandana, Cap, Flower, Glasses, FlatCap }

    /// <summary>
    /// Over colours the second garment and is read for Straw, Bandana, Glasses and Cap. HatColour
    /// also colours the ties of braids and the frames of glasses. Name becomes part of the
    /// texture's name.
    /// </summary>
    private sealed record Look(string Name, Color Back, Color Skin, Color HairColour, Hair Hair, Color Shirt, Color Over, Hat Hat, Color HatColour);

    private static readonly Look[] Looks =
    [
        new("Orlan", C("#8FD0F0"), C("#F3C29B"), C("#7A4A24"), Hair.Short, C("#D8412F"), C("#3F6FB6"), Hat.Straw, C("#EBC45E")),
        new("Mira", C("#F6C8D8"), C("#F6D2B4"), C("#B4532A"), Hair.Braids, C("#F2F0E6"), C("#4F7FC0"), Hat.Bandana, C("#F2B41F")),
        new("Tobias", C("#BFE3A6"), C("#8A5A3A"), C("#241A14"), Hair.Curly, C("#F4F1EA"), C("#3C7A2E"), Hat.Cap, C("#F08A24")),
        new("Hana", C("#D9CCF4"), C("#F0CFA8"), C("#1E1A22"), Hair.Bob, C("#7B4FB8"), C("#7B4FB8"), Hat.Flower, C("#F26D8A")),
        new("Greta", C("#FBE2A8"), C("#F1C7A8"), C("#C9C5C0"), Hair.Bun, C("#E58FAE"), C("#E58FAE"), Hat.Glasses, C("#4A3A30")),
        new("Jonah", C("#B9DDE0"), C("#EEBE98"), C("#C4622D"), Hair.Ginger, C("#B8332B"), C("#6B4A2E"), Hat.FlatCap, C("#6E5A44")),
    ];

    private sealed record FlagLook(string Name, string Greeting, Action<PicturePainter> Draw);

    /// <summary>
    /// The order is the index that FlagName, Greeting and Flag take, so moving a row changes which
    /// flag a given number means.
    /// </summary>
    private static readonly FlagLook[] FlagLooks =
    [
        new("Harrowdale", "Howdy, neighbour!", DrawHarrowdale),
        new("Sunmeadow", "Sunny days to you!", DrawSunmeadow),
        new("Millbrook", "Fair winds, friend!", DrawMillbrook),
        new("Orchard Reach", "Sweet harvest!", DrawOrchard),
        new("Cotton Downs", "Soft fields ahead!", DrawCottonDowns),
        new("Rivermoor", "Good rain to you!", DrawRivermoor),
    ];

    /// <summary>
    /// Static fields are set in the order written, so this line and the next have to stay below
    /// Looks and FlagLooks, which they read at once. The drawing itself waits until a Value is
    /// read; by default Lazy lets one thread paint while others wait, and keeps an exception thrown
    /// by the drawing.
    /// </summary>
    private static readonly Lazy<Texture2D>[] CharacterPictures = [.. Looks.Select(l => Picture("character-" + l.Name, Size, p => DrawCharacter(p, l)))];
    private static readonly Lazy<Texture2D>[] FlagPictures = [.. FlagLooks.Select(f => Picture("flag-" + f.Name, FlagHeight, f.Draw))];
    /// <summary>
    /// Days count from 0 here and in Reward, but from 1 in the texture name: index 0 is
    /// "reward-day1" and index 6 is "reward-day7".
    /// </summary>
    private static readonly Lazy<Texture2D>[] RewardPictures = [.. Enumerable.Range(0, 7).Select(d => Picture("reward-day" + (d + 1), Size, p => DrawReward(p, d)))];
    private static readonly Lazy<Texture2D> RingPicture = Picture("choice-ring", Size, DrawRing);
    private static readonly Lazy<Texture2D> TickPicture = Picture("tick-badge", Size, DrawTick);
    private static readonly Lazy<Texture2D> PencilPicture = Picture("pencil", Size, DrawPencil);
    private static readonly Lazy<Texture2D> CardPicture = Picture("id-card", Size, DrawCard);

    /// <summary>Flags are 3:2 pictures, 100 design units wide and this many pixels tall.</summary>
    public const int FlagHeight = 170;

    /// <summary>
    /// Flag height in design units, using the scale set by the width: 170 * 100 / 256 is about
    /// 66.4. Flag drawings measure up from the bottom edge with it, as in h - 2.
    /// </summary>
    private const float FlagUnitsHigh = FlagHeight * 100f / Size;

    public static int CharacterCount => Looks.Length;

    public static int FlagCount => FlagLooks.Length;

    public static string CharacterName(int i) => Looks[i].Name;

    public static string FlagName(int i) => FlagLooks[i].Name;

    public static string Greeting(int i) => FlagLooks[i].Greeting;

    /// <summary>
    /// Paints the farmer on the first call for that index. An index below 0 or from CharacterCount
    /// upwards throws, as in the other lookups by index.
    /// </summary>
    public static Texture2D Character(int i) => CharacterPictures[i].Value;

    public static Texture2D Flag(int i) => FlagPictures[i].Value;

    public static Texture2D Reward(int day) => RewardPictures[day].Value;

    /// <summary>
    /// Reads all the Values, so the first call paints whichever farmers are still missing. The
    /// array is new at each call, but the textures in it are the shared ones.
    /// </summary>
    public static Texture2D[] Characters() => [.. CharacterPictures.Select(p => p.Value)];

    public static Texture2D[] Flags() => [.. FlagPictures.Select(p => p.Value)];

    public static Texture2D[] Rewards() => [.. RewardPictures.Select(p => p.Value)];

    /// <summary>A gold ring that frames a chosen picture.</summary>
    public static Texture2D Ring => RingPicture.Value;

    /// <summary>A green badge with a white tick.</summary>
    public static Texture2D Tick => TickPicture.Value;

    /// <summary>White glyphs, tinted by their image.</summary>
    public static Texture2D Pencil => PencilPicture.Value;

    public static Texture2D Card => CardPicture.Value;

    private static Color C(string hex) => Color.FromHex(hex);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Nothing runs here except creating the Lazy. When Value is read, the texture starts fully
    /// transparent, so whatever the drawing leaves untouched stays clear, and Done closes the
    /// painting before the texture is handed out.
    /// </summary>
    private static Lazy<Texture2D> Picture(string name, int height, Action<PicturePainter> draw) => new(() =>
    {
        var picture = new Texture2D(Size, height, Color.Clear, name);
        var painter = new PicturePainter(picture);
        draw(painter);
        painter.Done();
        return picture;
    });

    // ---- farmers ----

    private static void DrawCharacter(PicturePainter p, Look l)
    {
        var dark = Color.Lerp(l.Back, Color.Black, 0.18f);
        // The gradient runs from y 2 to 98, exactly the top and bottom of a disc of radius 48
        // around (50, 50).
        p.FillCircle(V(50, 50), 48, Paint.Vertical(2, Color.Lerp(l.Back, Color.White, 0.35f), 98, dark));
        var hairDark = Color.Lerp(l.HairColour, Color.Black, 0.25f);
        // Hair that falls behind the head.
        switch (l.Hair)
        {
            case Hair.Braids:
                // s is -1 and then 1, giving braids at x 28 and 72. Four beads at y 52, 61, 70 and
                // 79 alternate between two shades so the plait shows, with the tie at 88.
                for (int s = -1; s <= 1; s += 2)
                {
                    for (int k = 0; k < 4; k++) p.FillEllipse(V(50 + s * 22, 52 + k * 9), V(6, 6), k % 2 == 0 ? l.HairColour : hairDark);
                    p.FillCircle(V(50 + s * 22, 88), 3.5f, l.HatColour);
                }
                break;
            case Hair.Bob:
                p.FillRoundedRect(27, 26, 46, 44, 16, l.HairColour);
                break;
            case Hair.Bun:
                p.FillCircle(V(50, 18), 10, l.HairColour).FillCircle(V(47, 15), 4, Color.Lerp(l.HairColour, Color.White, 0.4f));
                break;
        }
        // Shoulders in the shirt, with the over-garment on top.
        p.FillEllipse(V(50, 100), V(38, 30), l.Shirt);
        // The garment goes on after the shirt and before the neck and head, so those cover its
        // upper edges.
        switch (l.Hat)
        {
            case Hat.Straw:
                // Dungarees: bib and straps over the shirt.
                p.FillRoundedRect(36, 80, 28, 30, 4, l.Over);
                p.Line(V(38, 80), V(32, 70), 5, l.Over).Line(V(62, 80), V(68, 70), 5, l.Over);
                p.FillCircle(V(40, 84), 2, Hub).FillCircle(V(60, 84), 2, Hub);
                break;
            case Hat.Bandana:
            case Hat.Glasses:
                // An open jacket or cardigan.
                p.FillPolygon([V(14, 100), V(20, 76), V(42, 70), V(47, 100)], l.Over == l.Shirt ? Color.Lerp(l.Shirt, Color.Black, 0.12f) : l.Over);
                p.FillPolygon([V(86, 100), V(80, 76), V(58, 70), V(53, 100)], l.Over == l.Shirt ? Color.Lerp(l.Shirt, Color.Black, 0.12f) : l.Over);
                break;
            case Hat.Cap:
                p.FillPolygon([V(18, 100), V(22, 78), V(40, 72), V(44, 100)], l.Over);
                p.FillPolygon([V(82, 100), V(78, 78), V(60, 72), V(56, 100)], l.Over);
                break;
            case Hat.FlatCap:
                // A checked shirt: darker stripes both ways.
                var stripe = Color.Lerp(l.Shirt, Color.Black, 0.3f).WithAlpha(0.7f);
                // Six upright stripes from x 20 to 75 in steps of 11, then three level ones at y
                // 80, 87 and 94. They are partly transparent, so the crossings come out darker,
                // like woven checks.
                for (int i = 0; i < 6; i++) p.FillRect(20 + i * 11, 74, 3, 26, stripe);
                for (int i = 0; i < 3; i++) p.FillRect(12, 80 + i * 7, 76, 2.5f, stripe);
                p.FillPolygon([V(40, 72), V(50, 84), V(60, 72)], Color.Lerp(l.Shirt, Color.White, 0.2f));
                break;
            default:
                p.FillPolygon([V(40, 72), V(50, 82), V(60, 72)], Color.Lerp(l.Shirt, Color.White, 0.3f));
                break;
        }
        // One darker skin tone serves the neck, ears and nose, which sets them off from the face
        // without outlines.
        var shade = Color.Lerp(l.Skin, Color.Black, 0.15f);
        p.FillRoundedRect(43, 58, 14, 16, 5, shade);
        // Ears and head.
        p.FillCircle(V(31, 48), 5, shade).FillCircle(V(69, 48), 5, shade);
        // The head spans x 31 to 69, the centres of the ears, so it covers the inner half of each.
        // It ends at y 68, leaving the neck visible down to 74.
        p.FillEllipse(V(50, 46), V(19, 22), l.Skin);
        // Front hair.
        switch (l.Hair)
        {
            case Hair.Short:
                p.FillPolygon([V(31, 40), V(34, 28), V(50, 24), V(66, 28), V(69, 40), V(60, 32), V(48, 34), V(40, 31)], l.HairColour);
                break;
            case Hair.Braids:
                p.FillPolygon([V(30, 46), V(32, 30), V(50, 23), V(68, 30), V(70, 46), V(64, 34), V(50, 30), V(36, 34)], l.HairColour);
                break;
            case Hair.Curly:
                // Seven curls from x 32 to 68. The distance from the middle one lowers the others:
                // i = 3 sits at y 30, i = 0 and i = 6 at 34.8, which follows the curve of the
                // head.
                for (int i = 0; i < 7; i++) p.FillCircle(V(32 + i * 6, 30 + MathF.Abs(i - 3) * 1.6f), 6.5f, l.HairColour);
                break;
            case Hair.Bob:
                p.FillPolygon([V(30, 44), V(32, 28), V(50, 22), V(68, 28), V(70, 44), V(66, 36), V(56, 36), V(50, 32), V(40, 37), V(34, 37)], l.HairColour);
                break;
            case Hair.Bun:
                p.FillPolygon([V(31, 42), V(34, 29), V(50, 23), V(66, 29), V(69, 42), V(62, 31), V(50, 29), V(38, 31)], l.HairColour);
                break;
            case Hair.Ginger:
                p.FillPolygon([V(31, 42), V(33, 30), V(50, 25), V(67, 30), V(69, 42), V(62, 34), V(38, 34)], l.HairColour);
                // Beard round the chin, the mouth left clear.
                p.FillPolygon([V(31, 46), V(36, 60), V(44, 68), V(50, 70), V(56, 68), V(64, 60), V(69, 46), V(66, 54), V(58, 58), V(42, 58), V(34, 54)], l.HairColour);
                break;
        }
        // Face: brows, eyes with a shine, cheeks, smile.
        var ink = Palette.Ink;
        p.Line(V(39, 39), V(45, 38), 2.2f, hairDark).Line(V(55, 38), V(61, 39), 2.2f, hairDark);
        // The glasses are centred on these same two points, so the eyes and the frames have to be
        // moved together.
        p.FillEllipse(V(42, 45), V(2.8f, 3.4f), ink).FillEllipse(V(58, 45), V(2.8f, 3.4f), ink);
        p.FillCircle(V(43, 44), 0.9f, Color.White).FillCircle(V(59, 44), 0.9f, Color.White);
        p.FillEllipse(V(37, 53), V(4, 2.6f), new Color(0.95f, 0.45f, 0.4f, 0.35f)).FillEllipse(V(63, 53), V(4, 2.6f), new Color(0.95f, 0.45f, 0.4f, 0.35f));
        // The angles lie evenly around 180, which points down, so the curve is a smile; its lowest
        // point is at y 58, where the ginger beard's inner edge runs.
        p.Arc(V(50, 50), 8, 2.6f, 115, 245, Color.Lerp(ink, Color.FromHex("#B8392F"), 0.4f));
        p.Line(V(50, 47), V(49, 51), 1.8f, shade);
        // Hats and what is worn on the head.
        switch (l.Hat)
        {
            case Hat.Straw:
                p.FillEllipse(V(50, 29), V(33, 7), Color.Lerp(l.HatColour, Color.Black, 0.12f));
                // The crown goes over the brim and the band over the crown; in another order the
                // brim would cut across the hat's front.
                p.FillRoundedRect(35, 12, 30, 18, 7, l.HatColour);
                p.FillRect(35, 23, 30, 4, Palette.Barn);
                break;
            case Hat.Bandana:
                p.FillPolygon([V(30, 34), V(36, 24), V(50, 20), V(64, 24), V(70, 34), V(50, 30)], l.HatColour);
                for (int i = 0; i < 4; i++) p.FillCircle(V(40 + i * 7, 26), 1.3f, Color.White);
                p.FillPolygon([V(68, 32), V(78, 26), V(77, 36)], l.HatColour);
                break;
            case Hat.Cap:
                p.FillPolygon([V(30, 34), V(33, 22), V(50, 16), V(67, 22), V(70, 34)], l.HatColour);
                p.FillEllipse(V(62, 33), V(16, 4), Color.Lerp(l.HatColour, Color.Black, 0.2f));
                p.FillCircle(V(50, 17), 2, Color.White);
                break;
            case Hat.Flower:
                for (int i = 0; i < 5; i++)
                {
                    // Five petals, 72 degrees apart, around (66, 30), with the first straight
                    // above at (66, 25.5). The centre is filled afterwards to cover where they
                    // meet.
                    float a = i / 5f * MathF.Tau;
                    p.FillCircle(V(66 + MathF.Sin(a) * 4.5f, 30 - MathF.Cos(a) * 4.5f), 3.6f, l.HatColour);
                }
                p.FillCircle(V(66, 30), 2.5f, Hub);
                break;
            case Hat.Glasses:
                p.StrokeCircle(V(42, 45), 6, 1.8f, l.HatColour).StrokeCircle(V(58, 45), 6, 1.8f, l.HatColour);
                // The bridge runs from 48 to 52, the inner edges of the two circles: 42 + 6 and 58
                // - 6.
                p.Line(V(48, 45), V(52, 45), 1.8f, l.HatColour);
                break;
            case Hat.FlatCap:
                p.FillPolygon([V(29, 36), V(32, 24), V(50, 19), V(68, 23), V(74, 32), V(70, 36)], l.HatColour);
                p.FillEllipse(V(56, 35), V(18, 3.5f), Color.Lerp(l.HatColour, Color.Black, 0.25f));
                break;
        }
        // Keep everything inside the round badge, then a soft rim.
        p.Erase = true;
        // Garment corners such as (14, 100) lie about 62 units from the centre, well past the
        // badge. The function is 48 at the centre, 0 on the badge's edge and about -22.7 at the
        // corner (0, 0); the part below zero is what gets removed. The 48 matches the radius of
        // the background disc.
        p.Shape(V(0, 0), V(100, 100), Color.White, q => 48f - Vector2.Distance(q, V(50, 50)));
        // The rim has to be painted, not cut, so Erase goes off first.
        p.Erase = false;
        p.StrokeCircle(V(50, 50), 46.5f, 3, new Color(1, 1, 1, 0.55f));
    }

    /// <summary>
    /// Set after the Lazy fields above, which works because the drawings read it only once a Value
    /// is requested. Painting a farmer directly in one of those initialisers would find this colour
    /// still at its default.
    /// </summary>
    private static readonly Color Hub = C("#F6C945");

    // ---- flags ----

    private static void FlagBase(PicturePainter p, Paint field)
    {
        // First step of a flag drawing: the cloth, inset by 2 units on all sides. The motif
        // follows, and FlagFinish comes last.
        p.FillRoundedRect(2, 2, 96, FlagUnitsHigh - 4, 5, field);
    }

    private static void FlagFinish(PicturePainter p)
    {
        // Called last, so the shine and the rim lie over the motif and hide where its shapes meet
        // the edge. The shine covers about the top 20 of the 66.4 units.
        float h = FlagUnitsHigh;
        // A gentle shine across the top and a thin dark rim, as printed cloth on a badge.
        p.FillRoundedRect(4, 4, 92, h * 0.3f, 4, new Color(1, 1, 1, 0.12f));
        p.StrokeRoundedRect(2, 2, 96, h - 4, 5, 1.6f, new Color(0, 0, 0, 0.28f));
    }

    private static void DrawHarrowdale(PicturePainter p)
    {
        float h = FlagUnitsHigh;
        FlagBase(p, Paint.Vertical(0, C("#4E9A34"), h, C("#3A7A26")));
        p.FillPolygon([V(2, h - 16), V(30, h - 22), V(60, h - 14), V(98, h - 20), V(98, h - 2), V(2, h - 2)], C("#F3E3B3"));
        var gold = C("#F6C12E");
        for (int i = -3; i <= 3; i++)
        {
            // Seven stalks fan out from (50, 44). The middle one reaches y 12; the outer ones end
            // at x 33.5 and 66.5, y 19.5, so the tips form an arch.
            var top = V(50 + i * 5.5f, 12 + MathF.Abs(i) * 2.5f);
            p.Line(V(50, 44), top, 2.2f, gold);
            p.FillEllipse(top, V(2.6f, 5), C("#FFD95A"));
        }
        p.Line(V(50, 44), V(42, 52), 2.2f, gold).Line(V(50, 44), V(58, 52), 2.2f, gold);
        // The tie is painted over the stalks, just above the point where they meet, so the fan
        // reads as a bound sheaf.
        p.FillRoundedRect(43, 36, 14, 4, 2, Palette.Barn);
        FlagFinish(p);
    }

    private static void DrawSunmeadow(PicturePainter p)
    {
        float h = FlagUnitsHigh;
        FlagBase(p, C("#7CC4EA"));
        var sun = C("#F28C28");
        for (int i = 0; i < 9; i++)
        {
            // Rays from -80 to 80 degrees in steps of 20, where 0 is up: i = 4 runs from (50, 21)
            // to (50, 12). They start at 15 units, 3 clear of the disc of radius 12.
            float a = (-80 + i * 20) * MathF.PI / 180f;
            p.Line(V(50 + MathF.Sin(a) * 15, 36 - MathF.Cos(a) * 15), V(50 + MathF.Sin(a) * 24, 36 - MathF.Cos(a) * 24), 3, sun);
        }
        p.FillCircle(V(50, 36), 12, C("#FFB13B"));
        // The fields go over the sun, hiding its lower part so that it appears to rise; the
        // nearer, darker field then covers the lower part of this one.
        p.FillPolygon([V(2, 38), V(25, 33), V(50, 38), V(75, 33), V(98, 38), V(98, h - 2), V(2, h - 2)], C("#F3C53A"));
        p.FillPolygon([V(2, 50), V(25, 45), V(50, 50), V(75, 45), V(98, 50), V(98, h - 2), V(2, h - 2)], C("#E0A62A"));
        FlagFinish(p);
    }

    private static void DrawMillbrook(PicturePainter p)
    {
        float h = FlagUnitsHigh;
        FlagBase(p, C("#B8332B"));
        p.FillPolygon([V(2, h - 14), V(20, h - 18), V(40, h - 13), V(60, h - 18), V(80, h - 13), V(98, h - 17), V(98, h - 2), V(2, h - 2)], C("#20406E"));
        var c = V(50, 28);
        for (int i = 0; i < 4; i++)
        {
            float a = (25 + i * 90) * MathF.PI / 180f;
            var dir = V(MathF.Sin(a), -MathF.Cos(a));
            // A quarter turn of dir. Offsetting the four blades by it puts each on the same side
            // of its arm, as on a turning mill; the offset starts at 1, which keeps the arm
            // visible.
            var side = V(-dir.Y, dir.X);
            p.Line(c, c + dir * 20, 2, Color.White);
            p.FillPolygon([c + dir * 6 + side * 1, c + dir * 20 + side * 1, c + dir * 20 + side * 7, c + dir * 7 + side * 5], Color.White);
        }
        // The tower covers the sails that cross it, and the hub is added last, on the point where
        // the arms meet.
        p.FillPolygon([V(45, 30), V(55, 30), V(58, h - 14), V(42, h - 14)], C("#F6EBD2"));
        p.FillRoundedRect(47, 42, 6, 8, 3, C("#20406E"));
        p.FillCircle(c, 3, C("#F6C12E"));
        FlagFinish(p);
    }

    private static void DrawOrchard(PicturePainter p)
    {
        float h = FlagUnitsHigh;
        FlagBase(p, C("#F6EBD2"));
        // A diagonal band from the lower left to the upper right. It has six corners because its
        // ends are trimmed along the flag's inset edges.
        p.FillPolygon([V(2, h - 2), V(2, h - 22), V(78, 2), V(98, 2), V(98, 16), V(22, h - 2)], C("#3C7A25"));
        p.FillCircle(V(26, 22), 10, C("#D8372C")).FillCircle(V(22, 20), 3, new Color(1, 1, 1, 0.4f));
        p.Line(V(26, 12), V(28, 7), 1.8f, C("#5C3A1A"));
        p.FillEllipse(V(33, 8), V(5, 2.4f), C("#5E9E3A"));
        FlagFinish(p);
    }

    private static void DrawCottonDowns(PicturePainter p)
    {
        float h = FlagUnitsHigh;
        FlagBase(p, Paint.Vertical(0, C("#7B55B8"), h, C("#5E3D98")));
        p.StrokeRoundedRect(6, 6, 88, h - 12, 3, 1.6f, new Color(1, 1, 1, 0.8f));
        Vector2[] bolls = [V(50, 20), V(36, 44), V(64, 44)];
        foreach (var b in bolls)
        {
            // The shapes are offsets from the boll's centre, so moving a boll means changing one
            // point. The brown husk comes first and the white puffs then cover its upper edge.
            p.FillPolygon([b + V(-5, 5), b + V(5, 5), b + V(0, 11)], C("#6B4A2E"));
            for (int i = 0; i < 5; i++)
            {
                float a = i / 5f * MathF.Tau;
                p.FillCircle(b + V(MathF.Sin(a) * 4.5f, -MathF.Cos(a) * 4.5f), 4.6f, Color.White);
            }
            p.FillCircle(b, 4, C("#F1ECF7"));
        }
        FlagFinish(p);
    }

    private static void DrawRivermoor(PicturePainter p)
    {
        FlagBase(p, C("#1F8A8A"));
        for (int k = 0; k < 3; k++)
        {
            float y = 36 + k * 8;
            var pts = new Vector2[13];
            // Thirteen points from x 4 to 96.4, joined by straight segments. The sine passes
            // through 13.2 radians, about two full waves, with a swing of 2.2 units either way.
            for (int i = 0; i < pts.Length; i++) pts[i] = V(4 + i * 7.7f, y + MathF.Sin(i * 1.1f) * 2.2f);
            p.Polyline(pts, 2.6f, Color.White);
        }
        // A gold leaf in the upper corner.
        p.FillPolygon([V(14, 24), V(20, 12), V(30, 8), V(28, 18), V(20, 24)], C("#F6C12E"));
        p.Line(V(14, 24), V(27, 11), 1.2f, C("#C98A1E"));
        FlagFinish(p);
    }

    // ---- day rewards ----

    private static void Coin(PicturePainter p, Vector2 c, float r)
    {
        // A coin lying flat: its height is 0.42 of its width. The darker ellipse below, lowered by
        // 0.22 of the radius, shows as the coin's edge once the face is painted over it.
        p.FillEllipse(c + V(0, r * 0.22f), V(r, r * 0.42f), C("#C97A1E"));
        p.FillEllipse(c, V(r, r * 0.42f), Paint.Vertical(c.Y - r * 0.4f, C("#FFE58A"), c.Y + r * 0.4f, C("#F4AE34")));
        p.FillEllipse(c, V(r * 0.6f, r * 0.24f), C("#E8962E").WithAlpha(0.55f));
    }

    private static void StandingCoin(PicturePainter p, Vector2 c, float r)
    {
        // The dark disc, shifted right by 0.12 of the radius, shows as the coin's thickness. The
        // measures scale with r, so the proportions hold at any size.
        p.FillCircle(c + V(r * 0.12f, 0), r, C("#C97A1E"));
        p.FillCircle(c, r, Paint.Vertical(c.Y - r, C("#FFE58A"), c.Y + r, C("#F4AE34")));
        p.StrokeCircle(c, r * 0.72f, r * 0.1f, C("#D98A22"));
        p.FillStar(c, r * 0.42f, r * 0.18f, 5, C("#FFF3C4"));
    }

    private static void Stack(PicturePainter p, float x, float bottom, float r, int count)
    {
        // Built from the bottom up, so each coin covers the back of the one beneath. bottom is the
        // centre of the lowest coin, not its edge: with bottom 82, radius 26 and 6 coins, the step
        // is 9.36 and the top coin's centre is at 35.2.
        for (int i = 0; i < count; i++) Coin(p, V(x, bottom - i * r * 0.36f), r);
    }

    private static void DrawReward(PicturePainter p, int day)
    {
        p.FillEllipse(V(50, 88), V(36, 6), new Color(0, 0, 0, 0.16f));
        // day counts from 0, so the chest in the default case is the seventh day. Extending the
        // range of RewardPictures without adding a case here would repeat the chest.
        switch (day)
        {
            case 0:
                StandingCoin(p, V(50, 54), 28);
                break;
            case 1:
                StandingCoin(p, V(38, 58), 24);
                StandingCoin(p, V(62, 50), 24);
                break;
            case 2:
                Stack(p, 50, 82, 26, 6);
                break;
            case 3:
                Stack(p, 36, 84, 22, 5);
                Stack(p, 64, 84, 22, 8);
                break;
            case 4:
                Stack(p, 28, 84, 18, 4);
                Stack(p, 50, 84, 18, 8);
                Stack(p, 72, 84, 18, 6);
                // The middle stack's top coin is centred at about y 38.6, so this coin stands in
                // front of it and rises above; it has to come after the stacks.
                StandingCoin(p, V(50, 30), 14);
                break;
            case 5:
                // A sack of coins.
                p.FillEllipse(V(50, 64), V(30, 26), Paint.Vertical(38, C("#C89A62"), 90, C("#9A6B3C")));
                p.FillPolygon([V(38, 42), V(62, 42), V(66, 28), V(34, 28)], C("#B5854F"));
                p.FillRoundedRect(36, 38, 28, 6, 3, Palette.Barn);
                StandingCoin(p, V(50, 66), 13);
                Coin(p, V(24, 86), 10);
                Coin(p, V(78, 86), 10);
                break;
            default:
                // A treasure chest brimming with coins.
                p.FillRoundedRect(16, 50, 68, 38, 5, Paint.Vertical(50, C("#A86A34"), 88, C("#7A4A24")));
                // Coins at x 24 to 76, alternating between y 48 and 44. Painted after the box,
                // whose top is at y 50, they overlap its rim and look heaped up; the bands and the
                // lock then go over the box.
                for (int i = 0; i < 5; i++) Coin(p, V(24 + i * 13, 48 - (i % 2) * 4), 10);
                StandingCoin(p, V(50, 36), 13);
                p.FillRect(16, 60, 68, 5, C("#F6C12E"));
                p.FillRect(46, 56, 8, 14, C("#F6C12E"));
                p.FillCircle(V(50, 66), 2, Palette.Ink);
                break;
        }
    }

    // ---- marks and glyphs ----

    private static void DrawRing(PicturePainter p)
    {
        // The wide, faint stroke goes first as a glow and the solid gold one over it. The middle
        // is never filled, so the picture underneath stays visible.
        p.StrokeRoundedRect(4, 4, 92, 92, 18, 5, new Color(1f, 0.85f, 0.3f, 0.35f));
        p.StrokeRoundedRect(5, 5, 90, 90, 17, 3, C("#FFC93C"));
    }

    private static void DrawTick(PicturePainter p)
    {
        // A shadow 3 units lower than the badge, so only a thin crescent shows beneath it; it ends
        // at y 97, still inside the picture.
        p.FillCircle(V(50, 53), 44, new Color(0, 0, 0, 0.2f));
        p.FillCircle(V(50, 50), 44, Paint.Vertical(6, C("#7CC35A"), 94, C("#3C7A25")));
        p.StrokeCircle(V(50, 50), 41, 5, Color.White);
        p.Polyline([V(30, 52), V(44, 66), V(71, 36)], 11, Color.White);
    }

    private static void DrawPencil(PicturePainter p)
    {
        var w = Color.White;
        // Tip, body and end are separate shapes with clear gaps between them, because after
        // tinting they share one colour and only the gaps tell them apart.
        p.FillPolygon([V(22, 70), V(66, 26), V(78, 38), V(34, 82)], w);
        p.FillPolygon([V(20, 72), V(32, 84), V(14, 88)], w);
        p.FillPolygon([V(70, 22), V(76, 16), V(88, 28), V(82, 34)], w);
    }

    private static void DrawCard(PicturePainter p)
    {
        var w = Color.White;
        p.FillRoundedRect(8, 20, 84, 60, 9, w);
        // Cuts the portrait and three lines of text out of the solid card, so whatever lies behind
        // the icon shows through. Erase can stay on at the end, since the painter serves this one
        // picture.
        p.Erase = true;
        p.FillCircle(V(32, 44), 10, w).FillEllipse(V(32, 68), V(15, 9), w);
        p.FillRoundedRect(52, 36, 30, 6, 3, w).FillRoundedRect(52, 50, 24, 6, 3, w).FillRoundedRect(52, 64, 28, 6, 3, w);
    }
}
