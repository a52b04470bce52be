using System.Globalization;
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Game.Scenes.Looks;

/// <summary>
/// The one model of each tractor kind, shown alike in the level, on the menu's turntable and in the
/// garage: a body of the kind's own shape and paint, see-through cab glass and four lugged wheels. The
/// level drives the wheels as separate objects; the turntable shows them merged into one mesh. +Z is
/// the front; the vehicle's frame has its origin the kind's height above the ground, like the level's
/// rigid body.
/// </summary>
internal static class TractorModel
{
    private const float CabZ = -0.75f;

    /// <summary>Where a wheel sits in the vehicle's frame, its mesh (centred on its axle), its radius and whether it steers.</summary>
    public readonly record struct WheelPlace(string Name, Vector3 Position, Mesh Mesh, float Radius, bool Steers);

    /// <summary>The body without its wheels and glass, in the vehicle's frame (see the class summary).</summary>
    public static Mesh Body(int index) => Art.Merged("tractor" + index.ToString(CultureInfo.InvariantCulture), b =>
    {
        var kind = TractorKinds.All[index];
        float s = kind.Scale;
        float g = -kind.Height; // the ground, in the body's frame
        var paint = Art.Hex(kind.Paint);
        var trim = Art.Hex(kind.Trim);
        Vector3 P(float x, float y, float z) => new(x * s, g + y * s, z * s);
        Vector3 S(float x, float y, float z) => new(x * s, y * s, z * s);

        // Chassis and bonnet; the big tractors get a longer, squarer nose.
        Art.Box(b, P(0f, 0.95f, 0.2f), S(1.05f, 0.5f, 3.6f), VehicleLooks.Dark);
        float nose = index >= 2 ? 2.0f : 1.7f;
        Art.Box(b, P(0f, 1.45f, 0.75f), S(1.15f, 0.95f, nose), paint);
        Art.Box(b, P(0f, 1.45f, 0.75f + nose * 0.5f + 0.02f), S(1.0f, 0.75f, 0.06f), VehicleLooks.Dark);
        for (int g2 = 0; g2 < 4; g2++) Art.Box(b, P(0f, 1.2f + g2 * 0.15f, 0.75f + nose * 0.5f + 0.05f), S(0.95f, 0.05f, 0.04f), trim);
        Art.Box(b, P(0f, 1.95f, 0.75f), S(1.2f, 0.08f, nose + 0.05f), trim);
        // Headlights.
        Art.Box(b, P(0.42f, 1.7f, 0.75f + nose * 0.5f + 0.04f), S(0.2f, 0.16f, 0.05f), Art.Hex("#FFF4C2"));
        Art.Box(b, P(-0.42f, 1.7f, 0.75f + nose * 0.5f + 0.04f), S(0.2f, 0.16f, 0.05f), Art.Hex("#FFF4C2"));

        // The cab: posts and roof; the windows are the glass mesh.
        float cabZ = CabZ;
        Art.Box(b, P(0f, 1.3f, cabZ), S(1.7f, 0.35f, 1.6f), paint);
        for (int px = -1; px <= 1; px += 2)
        {
            for (int pz = -1; pz <= 1; pz += 2)
            {
                Art.Box(b, P(px * 0.8f, 2.25f, cabZ + pz * 0.72f), S(0.1f, 1.6f, 0.1f), VehicleLooks.Dark);
            }
        }
        Art.Box(b, P(0f, 3.1f, cabZ), S(1.9f, 0.14f, 1.8f), index == 3 ? VehicleLooks.Dark : trim);
        Art.Box(b, P(0f, 3.22f, cabZ), S(1.6f, 0.1f, 1.5f), paint);
        // Seat and wheel inside.
        Art.Box(b, P(0f, 1.75f, cabZ - 0.3f), S(0.5f, 0.5f, 0.4f), VehicleLooks.Dark);
        Art.Cyl(b, P(0f, 2.1f, cabZ + 0.35f), 0.4f * s, 0.05f * s, VehicleLooks.Dark, new Vector3(60f, 0f, 0f));
        // Fenders over the rear wheels.
        float rear = index >= 2 ? 1.9f : 1.55f;
        for (int side = -1; side <= 1; side += 2)
        {
            Art.Box(b, P(side * 1.05f, rear + 0.05f, cabZ), S(0.62f, 0.1f, rear * 0.95f), paint);
        }
        // Exhaust pipe and air intake in front of the cab.
        Art.Cyl(b, P(0.45f, 2.5f, 0.35f), 0.12f * s, 1.5f * s, VehicleLooks.Steel);
        Art.Cyl(b, P(0.45f, 3.28f, 0.35f), 0.16f * s, 0.08f * s, VehicleLooks.Dark);
        Art.Cyl(b, P(-0.45f, 2.2f, 0.35f), 0.18f * s, 0.7f * s, VehicleLooks.Dark);
        // Tow hitch at the back.
        Art.Box(b, P(0f, 0.7f, -1.75f), S(0.5f, 0.18f, 0.5f), VehicleLooks.Steel);
        if (index >= 2)
        {
            // Front weights and a beacon light on the big ones.
            Art.Box(b, P(0f, 1.0f, 0.75f + nose * 0.5f + 0.35f), S(1.0f, 0.45f, 0.5f), VehicleLooks.Dark);
            Art.Box(b, P(0.6f, 3.35f, cabZ + 0.6f), S(0.18f, 0.18f, 0.18f), Art.Hex("#FF9A1F"));
        }
    });

    /// <summary>
    /// The cab's windows, in the vehicle's frame. Drawn with <see cref="CabGlass"/>: one-sided, so the cab
    /// view from inside looks out clearly while from outside the seat and the steering wheel show through.
    /// </summary>
    public static Mesh Glass(int index) => Art.Merged("tractor-glass" + index.ToString(CultureInfo.InvariantCulture), b =>
    {
        var kind = TractorKinds.All[index];
        float s = kind.Scale;
        Art.Box(b, new Vector3(0f, -kind.Height + 2.2f * s, CabZ * s), new Vector3(1.56f, 1.45f, 1.4f) * s, Color.White);
    });

    public static Material CabGlass => Art.Mat("cab-glass", static () => new Material(new Color(0.45f, 0.62f, 0.72f, 0.6f)) { Transparent = true });

    /// <summary>The four wheels in the vehicle's frame: big at the back, small and steering at the front.</summary>
    public static WheelPlace[] Wheels(int index)
    {
        var kind = TractorKinds.All[index];
        float s = kind.Scale;
        float rear = (index >= 2 ? 1.75f : 1.6f) * s;
        float front = (index >= 2 ? 1.25f : 1.0f) * s;
        string hub = index switch { 0 => "#E8E8E8", 1 => "#F6C12B", 2 => "#D9D9D9", _ => "#F2B41C" };
        var rearMesh = VehicleLooks.WheelMesh(rear, 0.55f * s, hub);
        var frontMesh = VehicleLooks.WheelMesh(front, 0.38f * s, hub);
        float g = -kind.Height;
        return
        [
            new("WheelRL", new Vector3(-1.05f * s, g + rear * 0.5f, -0.75f * s), rearMesh, rear * 0.5f, false),
            new("WheelRR", new Vector3(1.05f * s, g + rear * 0.5f, -0.75f * s), rearMesh, rear * 0.5f, false),
            new("WheelFL", new Vector3(-0.85f * s, g + front * 0.5f, 1.35f * s), frontMesh, front * 0.5f, true),
            new("WheelFR", new Vector3(0.85f * s, g + front * 0.5f, 1.35f * s), frontMesh, front * 0.5f, true),
        ];
    }

    /// <summary>Makes a kind's meshes ahead of the scenes (see SharedContent): the driven parts and the standing model.</summary>
    public static void Prepare(int index)
    {
        Body(index);
        Glass(index);
        Standing(index);
        StandingGlass(index);
    }

    /// <summary>Body and wheels as one mesh standing on the ground (y = 0), for a model that does not drive.</summary>
    public static Mesh Standing(int index) => Art.Merged("tractor-standing" + index.ToString(CultureInfo.InvariantCulture), b =>
    {
        var up = new Vector3(0f, TractorKinds.All[index].Height, 0f);
        b.Add(Body(index), up, Vector3.One, Color.White);
        foreach (var w in Wheels(index)) b.Add(w.Mesh, up + w.Position, Vector3.One, Color.White);
    });

    /// <summary>The glass of <see cref="Standing"/>, on the ground likewise.</summary>
    public static Mesh StandingGlass(int index) => Art.Merged("tractor-standing-glass" + index.ToString(CultureInfo.InvariantCulture), b =>
        b.Add(Glass(index), new Vector3(0f, TractorKinds.All[index].Height, 0f), Vector3.One, Color.White));
}
