using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.Looks;

/// <summary>
/// The vehicles and machines as merged low-poly meshes: the combine harvester, plough, seeder, sprayer,
/// trailer and the bales, and the wheels (the tractors themselves are <see cref="TractorModel"/>). Each mesh has its origin where
/// its object stands; wheels are separate so the driving can turn them.
/// </summary>
internal static class VehicleLooks
{
    private static readonly Color Tyre = Art.Hex("#262626");
    internal static readonly Color Steel = Art.Hex("#5D646A");
    internal static readonly Color Dark = Art.Hex("#333638");

    /// <summary>A wheel mesh centred on its axle.</summary>
    public static Mesh WheelMesh(float diameter, float width, string hubHex) => Art.Merged($"wheel{diameter:0.00}x{width:0.00}{hubHex}", b =>
    {
        Art.Wheel(b, Vector3.Zero, diameter, width, Tyre, Art.Hex(hubHex));
        // Tread lugs so the turning shows.
        for (int i = 0; i < 10; i++)
        {
            float a = i * 36f;
            var dir = new Vector3(0f, MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f));
            b.Add(Art.Cube, dir * diameter * 0.5f, new Vector3(width * 1.02f, diameter * 0.06f, diameter * 0.12f), new Vector3(-a, 0f, 0f), Tyre * 1.4f);
        }
    });

    /// <summary>Makes the machines', the harvester's and the bales' meshes ahead of the scene (see SharedContent).</summary>
    public static void Prepare()
    {
        _ = Plough;
        _ = Seeder;
        _ = Sprayer;
        _ = Trailer;
        _ = Connector;
        _ = HarvesterBody;
        _ = Header;
        _ = Pad;
        foreach (var task in Enum.GetValues<LevelTask>()) Standing(task);
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++) FieldBale(mode);
    }

    public static Mesh Plough => Art.Merged("plough", static b =>
    {
        var red = Art.Hex("#B23A2C");
        Art.Box(b, new Vector3(0f, 0.75f, 0.9f), new Vector3(0.3f, 0.3f, 1.2f), red);
        Art.Box(b, new Vector3(0f, 0.7f, 0f), new Vector3(3.4f, 0.22f, 0.3f), red);
        for (int i = 0; i < 5; i++)
        {
            float x = -1.5f + i * 0.75f;
            Art.Box(b, new Vector3(x, 0.45f, -0.2f - i * 0.12f), new Vector3(0.12f, 0.7f, 0.12f), red);
            b.Add(Art.Cube, new Vector3(x + 0.12f, 0.12f, -0.35f - i * 0.12f), new Vector3(0.08f, 0.3f, 0.7f), new Vector3(0f, 30f, 15f), Art.Hex("#C8CCD0"));
        }
        Art.Wheel(b, new Vector3(1.75f, 0.35f, -0.9f), 0.7f, 0.25f, Tyre, Art.Hex("#B23A2C"));
    });

    public static Mesh Seeder => Art.Merged("seeder", static b =>
    {
        var blue = Art.Hex("#2F6DB5");
        Art.Box(b, new Vector3(0f, 0.75f, 0.9f), new Vector3(0.3f, 0.3f, 1.2f), Steel);
        // A low hopper, so the follow camera looks over it.
        Art.Box(b, new Vector3(0f, 0.98f, 0f), new Vector3(3.4f, 0.45f, 0.9f), blue);
        Art.Roof(b, new Vector3(0f, 1.32f, 0f), new Vector3(3.4f, 0.22f, 0.9f), blue * 0.8f, 90f);
        Art.Box(b, new Vector3(0f, 0.6f, 0f), new Vector3(3.6f, 0.15f, 0.3f), Steel);
        for (int i = 0; i < 8; i++) Art.Box(b, new Vector3(-1.6f + i * 0.46f, 0.3f, -0.15f), new Vector3(0.06f, 0.55f, 0.06f), Dark);
        Art.Wheel(b, new Vector3(1.85f, 0.4f, 0f), 0.8f, 0.25f, Tyre, Art.Hex("#E5E5E5"));
        Art.Wheel(b, new Vector3(-1.85f, 0.4f, 0f), 0.8f, 0.25f, Tyre, Art.Hex("#E5E5E5"));
    });

    public static Mesh Sprayer => Art.Merged("sprayer", static b =>
    {
        var white = Art.Hex("#EDEDED");
        Art.Box(b, new Vector3(0f, 0.75f, 0.9f), new Vector3(0.3f, 0.3f, 1.2f), Steel);
        // A slim tank, so the follow camera looks over it.
        Art.Cyl(b, new Vector3(0f, 1.15f, 0f), 0.95f, 1.5f, white, new Vector3(90f, 0f, 0f));
        Art.Cyl(b, new Vector3(0f, 1.68f, 0f), 0.35f, 0.16f, Art.Hex("#F2B41C"));
        Art.Box(b, new Vector3(0f, 0.75f, -0.9f), new Vector3(4.4f, 0.12f, 0.12f), Art.Hex("#F2B41C"));
        Art.Box(b, new Vector3(0f, 1.05f, -0.9f), new Vector3(4.4f, 0.06f, 0.06f), Steel);
        for (int i = 0; i < 8; i++) Art.Box(b, new Vector3(-2f + i * 0.57f, 0.6f, -0.9f), new Vector3(0.05f, 0.25f, 0.05f), Dark);
        Art.Wheel(b, new Vector3(0.9f, 0.45f, 0.1f), 0.9f, 0.3f, Tyre, white);
        Art.Wheel(b, new Vector3(-0.9f, 0.45f, 0.1f), 0.9f, 0.3f, Tyre, white);
    });

    public static Mesh Trailer => Art.Merged("trailer", static b =>
    {
        var green = Art.Hex("#3F7D3A");
        Art.Box(b, new Vector3(0f, 0.75f, 2.6f), new Vector3(0.25f, 0.2f, 1.4f), Steel);
        Art.Box(b, new Vector3(0f, 0.95f, 0f), new Vector3(2.4f, 0.2f, 3.8f), Art.Hex("#8A5A2B"));
        Art.Box(b, new Vector3(1.17f, 1.3f, 0f), new Vector3(0.08f, 0.55f, 3.8f), green);
        Art.Box(b, new Vector3(-1.17f, 1.3f, 0f), new Vector3(0.08f, 0.55f, 3.8f), green);
        Art.Box(b, new Vector3(0f, 1.3f, 1.88f), new Vector3(2.4f, 0.55f, 0.08f), green);
        Art.Box(b, new Vector3(0f, 1.3f, -1.88f), new Vector3(2.4f, 0.55f, 0.08f), green);
        Art.Wheel(b, new Vector3(1.3f, 0.5f, -0.5f), 1.0f, 0.35f, Tyre, Art.Hex("#D8D8D8"));
        Art.Wheel(b, new Vector3(-1.3f, 0.5f, -0.5f), 1.0f, 0.35f, Tyre, Art.Hex("#D8D8D8"));
    });

    public static Mesh Connector => Art.Merged("connector", static b => Art.Box(b, new Vector3(0f, 0f, -0.4f), new Vector3(0.2f, 0.15f, 1.0f), Steel));

    /// <summary>A round bale of the crop of a mode (cotton comes in white modules).</summary>
    public static Mesh Bale(int mode) => Art.Merged("bale" + mode, b =>
    {
        if (mode == 4)
        {
            Art.Box(b, new Vector3(0f, 0.6f, 0f), new Vector3(1.3f, 1.2f, 1.5f), Art.Hex("#F4F2EA"));
            Art.Box(b, new Vector3(0f, 1.21f, 0f), new Vector3(1.32f, 0.06f, 1.52f), Art.Hex("#E0B33A"));
            return;
        }
        string[] straw = ["#E3C35F", "#C9A84A", "#D8C470", "#CFC27A"];
        var c = Art.Hex(straw[mode]);
        b.Add(Art.Cylinder, new Vector3(0f, 0.65f, 0f), new Vector3(1.3f, 1.25f, 1.3f), new Vector3(0f, 0f, 90f), c);
        b.Add(Art.Cylinder, new Vector3(0f, 0.65f, 0f), new Vector3(1.32f, 0.12f, 1.32f), new Vector3(0f, 0f, 90f), c * 0.8f);
    });

    /// <summary>A ground bale: bigger than the one on the trailer, so it is easy to drive into.</summary>
    public static Mesh FieldBale(int mode) => Art.Merged("fieldbale" + mode, b => b.Add(Bale(mode), Vector3.Zero, new Vector3(1.6f, 1.6f, 1.6f), Color.White));

    public static Mesh HarvesterBody => Art.Merged("harvester", static b =>
    {
        float g = -1.8f;
        var green = Art.Hex("#3A8A3A");
        var yellow = Art.Hex("#F0C419");
        Vector3 P(float x, float y, float z) => new(x, g + y, z);
        Art.Box(b, P(0f, 1.9f, -0.3f), new Vector3(2.9f, 2.2f, 5.6f), green);
        Art.Box(b, P(0f, 3.3f, -1.0f), new Vector3(2.7f, 1.1f, 3.2f), green * 0.9f);
        Art.Box(b, P(0f, 3.95f, -1.0f), new Vector3(2.8f, 0.12f, 3.3f), yellow);
        // Cab at the front, high up.
        Art.Box(b, P(0f, 3.7f, 1.9f), new Vector3(1.9f, 1.6f, 1.5f), Art.Hex("#2D4452"));
        Art.Box(b, P(0f, 4.55f, 1.9f), new Vector3(2.1f, 0.15f, 1.7f), Art.Hex("#F2F2F2"));
        // Feeder house down to the header.
        b.Add(Art.Cube, P(0f, 1.4f, 3.0f), new Vector3(1.4f, 0.9f, 1.9f), new Vector3(20f, 0f, 0f), green * 0.85f);
        // Unloading auger folded along the side.
        Art.Cyl(b, P(1.55f, 3.6f, -0.4f), 0.35f, 4.6f, yellow, new Vector3(90f, 0f, 0f));
        // Ladder, exhaust, lights.
        Art.Box(b, P(-1.5f, 1.8f, 1.8f), new Vector3(0.08f, 2.6f, 0.5f), Dark);
        Art.Cyl(b, P(-0.9f, 4.4f, -1.8f), 0.2f, 1.0f, Steel);
        Art.Box(b, P(0.7f, 4.7f, 2.6f), new Vector3(0.25f, 0.12f, 0.1f), Art.Hex("#FFF4C2"));
        Art.Box(b, P(-0.7f, 4.7f, 2.6f), new Vector3(0.25f, 0.12f, 0.1f), Art.Hex("#FFF4C2"));
    });

    /// <summary>The cutting header, centred on its object across the front of the harvester.</summary>
    public static Mesh Header => Art.Merged("header", static b =>
    {
        var green = Art.Hex("#3A8A3A");
        var yellow = Art.Hex("#F0C419");
        Art.Box(b, new Vector3(0f, 0.15f, 0f), new Vector3(5.6f, 0.25f, 1.6f), green);
        Art.Box(b, new Vector3(0f, 0.55f, -0.7f), new Vector3(5.6f, 0.8f, 0.15f), green);
        Art.Box(b, new Vector3(2.75f, 0.5f, 0f), new Vector3(0.1f, 0.8f, 1.6f), green);
        Art.Box(b, new Vector3(-2.75f, 0.5f, 0f), new Vector3(0.1f, 0.8f, 1.6f), green);
        // The reel.
        Art.Cyl(b, new Vector3(0f, 1.0f, 0.25f), 0.9f, 5.3f, yellow * 0.95f, new Vector3(0f, 0f, 90f));
        for (int i = 0; i < 11; i++) b.Add(Art.Cone, new Vector3(-2.5f + i * 0.5f, 0.12f, 0.85f), new Vector3(0.18f, 0.35f, 0.18f), new Vector3(90f, 0f, 0f), Art.Hex("#C8CCD0"));
    });

    /// <summary>The machine of a level on its stand (the tractor's own copies use the same meshes).</summary>
    public static Mesh Standing(LevelTask task) => task switch
    {
        LevelTask.Ploughing => Plough,
        LevelTask.Seeding => Seeder,
        LevelTask.Spraying => Sprayer,
        LevelTask.Harvesting => Art.Merged("spareheader", static b => b.Add(Header, new Vector3(0f, 0.45f, 0f), Vector3.One, Color.White)
            .Add(Art.Cube, new Vector3(0f, 0.15f, 0f), new Vector3(5.8f, 0.3f, 1.9f), Art.Hex("#5D646A"))),
        _ => Art.Merged("haywagon", static b =>
        {
            b.Add(Trailer, Vector3.Zero, Vector3.One, Color.White);
            b.Add(Bale(0), new Vector3(0f, 1.05f, 0.9f), Vector3.One, Color.White);
            b.Add(Bale(0), new Vector3(0f, 1.05f, -0.9f), Vector3.One, Color.White);
        }),
    };

    /// <summary>A concrete pad the machines stand on.</summary>
    public static Mesh Pad => Art.Merged("pad", static b => Art.Box(b, new Vector3(0f, 0.04f, 0f), new Vector3(6.5f, 0.08f, 5f), Art.Hex("#B5B0A6")));
}
