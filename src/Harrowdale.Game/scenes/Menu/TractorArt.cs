using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.Scenes.GamePlay;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>
/// The garage's tractor models, built from primitives in each tractor's paint: bonnet, cab, wheels,
/// exhaust and lights; +Z is the front, the ground is at y = 0, sized for a scale of 1.
/// </summary>
internal static class TractorArt
{
    public static Mesh Body(VehicleBuilder.TractorKind kind) => Art.Merged("garage-tractor-" + kind.Name, b =>
    {
        var paint = Art.Hex(kind.Paint);
        var trim = Art.Hex(kind.Trim);
        var tyre = Art.Hex("#262626");
        var steel = Art.Hex("#5A5F66");

        Art.Box(b, new Vector3(0f, 0.9f, 0.15f), new Vector3(1.5f, 0.5f, 3.4f), steel);      // chassis
        Art.Box(b, new Vector3(0f, 1.35f, 0.95f), new Vector3(1.25f, 0.9f, 2.1f), paint);    // bonnet
        Art.Box(b, new Vector3(0f, 1.82f, 0.95f), new Vector3(1.1f, 0.06f, 1.9f), paint * 1.1f);
        Art.Box(b, new Vector3(0f, 1.3f, 2.02f), new Vector3(1.05f, 0.7f, 0.06f), Art.Hex("#1E1E1E")); // grille
        Art.Box(b, new Vector3(0.42f, 1.55f, 2.04f), new Vector3(0.22f, 0.14f, 0.04f), Art.Hex("#FFF3B0"));
        Art.Box(b, new Vector3(-0.42f, 1.55f, 2.04f), new Vector3(0.22f, 0.14f, 0.04f), Art.Hex("#FFF3B0"));

        // Cab: corner posts, roof and a painted lower body; the glass is its own mesh.
        Art.Box(b, new Vector3(0f, 1.45f, -0.75f), new Vector3(1.7f, 0.6f, 1.5f), paint);
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            foreach (float z in new[] { -1.45f, -0.05f })
            {
                Art.Box(b, new Vector3(x, 2.3f, z), new Vector3(0.08f, 1.2f, 0.08f), trim * 0.35f);
            }
        }
        Art.Box(b, new Vector3(0f, 2.95f, -0.75f), new Vector3(1.9f, 0.12f, 1.75f), trim);
        Art.Box(b, new Vector3(0f, 3.03f, -0.75f), new Vector3(1.5f, 0.06f, 1.3f), paint);

        // Mudguards, exhaust and the hitch.
        Art.Box(b, new Vector3(0.98f, 1.85f, -0.9f), new Vector3(0.5f, 0.08f, 1.6f), paint);
        Art.Box(b, new Vector3(-0.98f, 1.85f, -0.9f), new Vector3(0.5f, 0.08f, 1.6f), paint);
        Art.Cyl(b, new Vector3(0.45f, 2.35f, 1.55f), 0.12f, 1.3f, steel * 0.8f);
        Art.Cyl(b, new Vector3(0.45f, 3.02f, 1.55f), 0.16f, 0.08f, Art.Hex("#202020"));
        Art.Box(b, new Vector3(0f, 0.7f, -1.75f), new Vector3(0.5f, 0.2f, 0.4f), steel);

        // Big rear wheels, small front wheels.
        Art.Wheel(b, new Vector3(1.05f, 0.85f, -0.9f), 1.7f, 0.55f, tyre, trim);
        Art.Wheel(b, new Vector3(-1.05f, 0.85f, -0.9f), 1.7f, 0.55f, tyre, trim);
        Art.Wheel(b, new Vector3(0.85f, 0.5f, 1.45f), 1.0f, 0.4f, tyre, trim);
        Art.Wheel(b, new Vector3(-0.85f, 0.5f, 1.45f), 1.0f, 0.4f, tyre, trim);
    });

    public static Mesh Glass() => Art.Merged("garage-tractor-glass", static b =>
        Art.Box(b, new Vector3(0f, 2.3f, -0.75f), new Vector3(1.56f, 1.1f, 1.36f), Color.White));
}
