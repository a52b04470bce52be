/*
 * Holds the copy, sky colours and pictures of the promotions the house cards rotate through, all
 * matched by one index. HouseAdvertising picks that index and wraps it at Count; Draw turns it
 * into a picture through one of three drawing methods. Each of those works from back to front,
 * sun, ground, then subject, and sends its panels through Shape. Nothing here clears what an area
 * already holds.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Platform.Ads;

/// <summary>
/// The house cards' promotions: another crop or tractor of the game, each a small picture drawn from
/// rounded shapes, a headline and a line of copy. Shapes are placed from the picture's centre in canvas
/// units (+Y down).
/// </summary>
public static class HousePromotions
{
    private static readonly Color Soil = Color.FromHex("#7A4E2A");
    private static readonly Color SoilDark = Color.FromHex("#5C3A1A");
    private static readonly Color Leaf = Color.FromHex("#4F8F32");
    private static readonly Color Petal = Color.FromHex("#F6B92B");
    private static readonly Color Sun = Color.FromHex("#FFE08A");
    private static readonly Color Red = Color.FromHex("#B8332B");
    private static readonly Color Steel = Color.FromHex("#2E2A26");
    private static readonly Color Glass = Color.FromHex("#BFE3F2");
    private static readonly Color Cotton = Color.FromHex("#FBF8F1");

    /// <summary>
    /// Entry i goes with entry i of Lines and Skies and with case i in Draw, so a new promotion
    /// needs a change in all four.
    /// </summary>
    public static readonly string[] Headlines = ["SUNFLOWER SEASON", "MEET THE RIDGEBACK", "COTTON COUNTRY"];

    public static readonly string[] Lines =
    [
        "Sow gold this summer: the sunflower fields are waiting in Harrowdale.",
        "Our biggest tractor pulls any plough. Find it in the garage.",
        "Pick the cotton and haul it to market before sundown.",
    ];

    /// <summary>The sky behind each picture.</summary>
    public static readonly Color[] Skies = [Color.FromHex("#8ED0F0"), Color.FromHex("#F3C98B"), Color.FromHex("#9FD3C7")];

    /// <summary>
    /// Counts Headlines alone, so Lines and Skies must be at least as long.
    /// </summary>
    public static int Count => Headlines.Length;

    /// <summary>Draws promotion <paramref name="index"/> into <paramref name="area"/> (which it fills).</summary>
    public static void Draw(int index, Transform area, float width, float height)
    {
        switch (index)
        {
            case 0: Sunflowers(area, width, height); break;
            case 1: Tractor(area, width, height); break;
            // Index 2 lands here, and so does any index without a case of its own.
            default: CottonField(area, width, height); break;
        }
    }

    private static void Sunflowers(Transform a, float w, float h)
    {
        Shape(a, "Sun", w * 0.3f, -h * 0.22f, 110, 110, Sun, 55);
        Field(a, w, h, Soil, SoilDark);
        for (int i = 0; i < 6; i++)
        {
            // Six flowers run from -0.36w to 0.34w, the odd ones 14 units lower.
            float x = -w * 0.36f + i * w * 0.14f;
            float y = h * 0.02f + (i % 2) * 14f;
            // The stem spans y - 5 to y + 85, so its top is covered by the petals, which reach 33
            // units from y.
            Shape(a, "Stem" + i, x, y + 40, 8, 90, Leaf, 4);
            Shape(a, "Petals" + i, x, y, 66, 66, Petal, 33);
            Shape(a, "Heart" + i, x, y, 28, 28, SoilDark, 14);
        }
    }

    private static void Tractor(Transform a, float w, float h)
    {
        Shape(a, "Sun", -w * 0.32f, -h * 0.25f, 90, 90, Sun, 45);
        Field(a, w, h, Soil, SoilDark);
        // The tractor has fixed units and does not scale with the area: it spans -135 to 155
        // across and -122 to 123 down, so an area under 246 high cannot hold it.
        Shape(a, "Bonnet", 40, 6, 230, 70, Red, 14);
        Shape(a, "Cab", -70, -62, 120, 120, Red, 14);
        Shape(a, "Window", -70, -72, 86, 70, Glass, 8);
        Shape(a, "Stack", 110, -52, 14, 62, Steel, 5);
        Shape(a, "BigWheel", -70, 58, 130, 130, Steel, 65);
        Shape(a, "BigHub", -70, 58, 50, 50, Petal, 25);
        Shape(a, "SmallWheel", 110, 72, 90, 90, Steel, 45);
        Shape(a, "SmallHub", 110, 72, 34, 34, Petal, 17);
    }

    private static void CottonField(Transform a, float w, float h)
    {
        Shape(a, "Sun", w * 0.34f, -h * 0.24f, 96, 96, Sun, 48);
        Field(a, w, h, Leaf, Color.FromHex("#3C6E25"));
        for (int i = 0; i < 8; i++)
        {
            float x = -w * 0.4f + i * w * 0.114f;
            float y = h * 0.12f + (i % 3) * 10f;
            Shape(a, "Bush" + i, x, y + 18, 54, 40, Color.FromHex("#2F5A1E"), 18);
            Shape(a, "Boll" + i, x - 12, y, 30, 30, Cotton, 15);
            Shape(a, "BollB" + i, x + 12, y - 6, 26, 26, Cotton, 13);
        }
    }

    /// <summary>The ground: the lower part of the picture in furrowed stripes.</summary>
    private static void Field(Transform a, float w, float h, Color ground, Color furrow)
    {
        // Centred at 0.3h and 0.4h tall, the ground spans 0.1h to the bottom edge at 0.5h; the
        // furrows lie at 0.16h, 0.25h, 0.34h and 0.43h.
        Shape(a, "Ground", 0, h * 0.3f, w, h * 0.4f, ground, 0);
        for (int i = 0; i < 4; i++) Shape(a, "Furrow" + i, 0, h * 0.16f + i * h * 0.09f, w, 6, furrow, 0);
    }

    private static void Shape(Transform parent, string name, float x, float y, float width, float height, Color color, float corner)
    {
        // A corner of half the side makes a square a disc, as with the 110-unit sun and its 55.
        var img = UiBuilder.Panel(parent, name, color, corner);
        img.RaycastTarget = false;
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, height), new Vector2(0.5f, 0.5f));
    }
}
