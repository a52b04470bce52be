/*
 * Builds each prop by adding scaled, turned and coloured copies of five shared primitives to a
 * fresh MeshBuilder, then merging them into one mesh. Each call makes a new mesh, so a caller that
 * wants many of a prop can build it once and share it. Props stand on y = 0, with sizes in metres.
 * Details are pushed slightly further out than the surface behind them, because faces lying in the
 * same plane would flicker.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.TestScenes.Demo;

/// <summary>The demo's low-poly props, each merged from primitives into one vertex-coloured mesh.</summary>
public static class DemoProps
{
    /// <summary>
    /// The primitives are used as one unit high and centred on their origin, so a part's scale is
    /// its size and its position is its middle.
    /// </summary>
    private static readonly Mesh Cube = Mesh.Cube();
    private static readonly Mesh Cyl = Mesh.Cylinder(14);
    private static readonly Mesh Cone = Mesh.Cone(8);
    private static readonly Mesh Ball = Mesh.Sphere(9, 6);
    private static readonly Mesh Roof = Mesh.Prism();

    public static readonly Color BarnRed = Color.FromBytes(178, 44, 34);
    public static readonly Color Trim = Color.FromBytes(240, 236, 224);
    public static readonly Color Wood = Color.FromBytes(122, 84, 52);
    public static readonly Color Stone = Color.FromBytes(128, 124, 118);
    public static readonly Color Tyre = Color.FromBytes(34, 32, 30);
    public static readonly Color TractorGreen = Color.FromBytes(56, 140, 62);
    public static readonly Color Rim = Color.FromBytes(240, 196, 40);
    public static readonly Color Glass = Color.FromBytes(70, 96, 112);
    public static readonly Color Steel = Color.FromBytes(90, 94, 100);

    public static Mesh Barn()
    {
        var b = new MeshBuilder();
        // The parts stack without gaps: the base runs from 0 to 0.5, the walls from 0.5 to 5 and
        // the roof from 5 to 8.
        b.Add(Cube, new Vector3(0, 0.25f, 0), new Vector3(8.4f, 0.5f, 10.4f), Stone);
        b.Add(Cube, new Vector3(0, 2.75f, 0), new Vector3(8, 4.5f, 10), BarnRed);
        b.Add(Roof, new Vector3(0, 6.5f, 0), new Vector3(8.8f, 3f, 10.8f), Color.FromBytes(92, 48, 40));
        // Gable trim and corner boards.
        foreach (float x in new[] { -4.02f, 4.02f })
        {
            foreach (float z in new[] { -5.02f, 5.02f })
            {
                // Centred just outside the wall corner, so each board stands 0.17 proud on both of
                // its outer sides.
                b.Add(Cube, new Vector3(x, 2.75f, z), new Vector3(0.3f, 4.5f, 0.3f), Trim);
            }
        }
        b.Add(Cube, new Vector3(0, 5.0f, 5.04f), new Vector3(8.2f, 0.25f, 0.12f), Trim);
        // Big doors with the white cross.
        b.Add(Cube, new Vector3(0, 2.0f, 5.06f), new Vector3(3.6f, 3.5f, 0.1f), Color.FromBytes(146, 34, 28));
        // The front is layered by depth: the wall ends at z = 5, the doors at 5.11, this trim at
        // 5.15 and the diagonals at 5.165. Keep that order when moving any of them, or a layer
        // disappears into the one in front.
        b.Add(Cube, new Vector3(0, 2.0f, 5.12f), new Vector3(3.8f, 0.22f, 0.06f), Trim);
        b.Add(Cube, new Vector3(0, 3.78f, 5.12f), new Vector3(3.8f, 0.22f, 0.06f), Trim);
        b.Add(Cube, new Vector3(0, 0.3f, 5.12f), new Vector3(3.8f, 0.22f, 0.06f), Trim);
        b.Add(Cube, new Vector3(-1.9f, 2.0f, 5.12f), new Vector3(0.22f, 3.7f, 0.06f), Trim);
        b.Add(Cube, new Vector3(1.9f, 2.0f, 5.12f), new Vector3(0.22f, 3.7f, 0.06f), Trim);
        b.Add(Cube, new Vector3(0, 2.0f, 5.12f), new Vector3(0.2f, 3.7f, 0.06f), Trim);
        // At 28 degrees a 4.2 m board spans about 3.7 m in height and 2 m across, which fits one
        // door leaf from corner to corner. The same board at -28 completes the cross.
        b.Add(Cube, new Vector3(-0.95f, 2.05f, 5.14f), new Vector3(0.16f, 4.2f, 0.05f), new Vector3(0, 0, 28f), Trim);
        b.Add(Cube, new Vector3(-0.95f, 2.05f, 5.14f), new Vector3(0.16f, 4.2f, 0.05f), new Vector3(0, 0, -28f), Trim);
        b.Add(Cube, new Vector3(0.95f, 2.05f, 5.14f), new Vector3(0.16f, 4.2f, 0.05f), new Vector3(0, 0, 28f), Trim);
        b.Add(Cube, new Vector3(0.95f, 2.05f, 5.14f), new Vector3(0.16f, 4.2f, 0.05f), new Vector3(0, 0, -28f), Trim);
        // Hayloft window.
        b.Add(Cube, new Vector3(0, 6.2f, 5.42f), new Vector3(1.6f, 1.4f, 0.1f), Trim);
        // Smaller than the frame by 0.2 on each side and 0.04 further out, so the frame shows as a
        // border. The roof's front is at 5.4, behind both.
        b.Add(Cube, new Vector3(0, 6.2f, 5.46f), new Vector3(1.2f, 1.0f, 0.1f), Color.FromBytes(60, 36, 28));
        // Side windows.
        foreach (float z in new[] { -2.5f, 2.5f })
        {
            b.Add(Cube, new Vector3(4.04f, 3f, z), new Vector3(0.1f, 1.2f, 1.4f), Trim);
            // Same layering as the loft window, but along X, since these are on the +X wall.
            b.Add(Cube, new Vector3(4.08f, 3f, z), new Vector3(0.1f, 0.9f, 1.1f), Glass);
        }
        return b.Build("Barn");
    }

    public static Mesh Tractor()
    {
        var b = new MeshBuilder();
        // The tractor faces +Z: the bonnet, grille and lamps are at positive z, the cab and big
        // wheels at negative z.
        b.Add(Cube, new Vector3(0, 1.05f, 0.1f), new Vector3(1.3f, 0.55f, 3.4f), Steel);
        b.Add(Cube, new Vector3(0, 1.55f, 0.95f), new Vector3(1.15f, 0.85f, 1.8f), TractorGreen);
        b.Add(Cube, new Vector3(0, 1.6f, 1.87f), new Vector3(0.95f, 0.6f, 0.06f), Color.FromBytes(40, 44, 40));
        b.Add(Cube, new Vector3(-0.42f, 1.72f, 1.9f), new Vector3(0.2f, 0.14f, 0.05f), Color.FromBytes(255, 246, 200));
        b.Add(Cube, new Vector3(0.42f, 1.72f, 1.9f), new Vector3(0.2f, 0.14f, 0.05f), Color.FromBytes(255, 246, 200));
        // Cab: floor, glass, pillars, roof.
        b.Add(Cube, new Vector3(0, 1.45f, -0.75f), new Vector3(1.5f, 0.5f, 1.6f), TractorGreen);
        b.Add(Cube, new Vector3(0, 2.35f, -0.75f), new Vector3(1.36f, 1.3f, 1.46f), Glass);
        foreach (float x in new[] { -0.72f, 0.72f })
        {
            foreach (float z in new[] { -1.52f, 0.02f })
            {
                // The glass ends at x = 0.68 and the pillars cover 0.67 to 0.77, so they wrap its
                // corners and hide the edges.
                b.Add(Cube, new Vector3(x, 2.35f, z), new Vector3(0.1f, 1.32f, 0.1f), TractorGreen);
            }
        }
        b.Add(Cube, new Vector3(0, 3.05f, -0.75f), new Vector3(1.7f, 0.14f, 1.8f), Color.FromBytes(235, 235, 228));
        // Wheels: big at the back, small at the front; cylinders lying along X.
        Vector3 side = new(0, 0, 90);
        foreach (float x in new[] { -0.98f, 0.98f })
        {
            // The quarter turn about Z lays the cylinder along X, so scale Y is the wheel's width
            // and X and Z are its diameter. A diameter of 1.7 with the centre at 0.85 puts the
            // tyre on the ground.
            b.Add(Cyl, new Vector3(x, 0.85f, -0.85f), new Vector3(1.7f, 0.55f, 1.7f), side, Tyre);
            // Multiplying x moves the rim outwards on either side, as the sign is kept. With the
            // extra width it stands about 0.03 proud of the tyre, so it is not buried.
            b.Add(Cyl, new Vector3(x * 1.02f, 0.85f, -0.85f), new Vector3(1.0f, 0.57f, 1.0f), side, Rim);
            b.Add(Cyl, new Vector3(x * 0.86f, 0.52f, 1.3f), new Vector3(1.0f, 0.38f, 1.0f), side, Tyre);
            b.Add(Cyl, new Vector3(x * 0.88f, 0.52f, 1.3f), new Vector3(0.58f, 0.4f, 0.58f), side, Rim);
            // The mudguard's underside is at 1.76, just above the tyre's top at 1.7.
            b.Add(Cube, new Vector3(x, 1.8f, -0.85f), new Vector3(0.6f, 0.08f, 1.8f), TractorGreen);
        }
        // Exhaust stack.
        b.Add(Cyl, new Vector3(0.38f, 2.35f, 1.35f), new Vector3(0.12f, 1.1f, 0.12f), Color.FromBytes(50, 50, 52));
        b.Add(Cube, new Vector3(0, 0.95f, -1.9f), new Vector3(0.5f, 0.2f, 0.5f), Steel);
        return b.Build("Tractor");
    }

    /// <summary>A three-tier pine, about 5 m high.</summary>
    public static Mesh Pine()
    {
        var b = new MeshBuilder();
        b.Add(Cyl, new Vector3(0, 0.75f, 0), new Vector3(0.38f, 1.5f, 0.38f), Color.FromBytes(104, 72, 46));
        // The tiers overlap, at 1.1 to 3.5, 2.35 to 4.45 and 3.55 to 5.25, so no trunk shows
        // between them.
        b.Add(Cone, new Vector3(0, 2.3f, 0), new Vector3(2.8f, 2.4f, 2.8f), Color.FromBytes(38, 102, 58));
        b.Add(Cone, new Vector3(0, 3.4f, 0), new Vector3(2.2f, 2.1f, 2.2f), Color.FromBytes(44, 116, 64));
        b.Add(Cone, new Vector3(0, 4.4f, 0), new Vector3(1.4f, 1.7f, 1.4f), Color.FromBytes(52, 128, 70));
        return b.Build("Pine");
    }

    /// <summary>A round leafy tree, about 5 m high.</summary>
    public static Mesh LeafyTree()
    {
        var b = new MeshBuilder();
        b.Add(Cyl, new Vector3(0, 1.1f, 0), new Vector3(0.45f, 2.2f, 0.45f), Color.FromBytes(110, 78, 50));
        // The main crown starts at 1.9, below the trunk's top at 2.2, so the two join. The smaller
        // balls sit off centre to break up the outline.
        b.Add(Ball, new Vector3(0, 3.3f, 0), new Vector3(3.2f, 2.8f, 3.2f), Color.FromBytes(88, 150, 54));
        b.Add(Ball, new Vector3(0.9f, 2.9f, 0.5f), new Vector3(2.0f, 1.8f, 2.0f), Color.FromBytes(100, 164, 60));
        b.Add(Ball, new Vector3(-0.8f, 3.0f, -0.6f), new Vector3(2.1f, 1.9f, 2.1f), Color.FromBytes(78, 138, 50));
        b.Add(Ball, new Vector3(0.1f, 4.3f, -0.1f), new Vector3(1.8f, 1.6f, 1.8f), Color.FromBytes(106, 172, 66));
        return b.Build("LeafyTree");
    }

    /// <summary>Posts and two rails round a rectangle, with a gate gap in the middle of the +Z side.</summary>
    public static Mesh Fence(float halfX, float halfZ, float gateWidth)
    {
        var b = new MeshBuilder();
        Side(b, new Vector3(-halfX, 0, -halfZ), new Vector3(halfX, 0, -halfZ));
        Side(b, new Vector3(halfX, 0, -halfZ), new Vector3(halfX, 0, halfZ));
        Side(b, new Vector3(-halfX, 0, halfZ), new Vector3(-halfX, 0, -halfZ));
        // The +Z side is two stretches with the gate between them. With halfX 10 and a gate of 4
        // they run from 10 to 2 and from -2 to -10. The gate must be narrower than the whole side,
        // or the stretches turn round and run past the corners.
        Side(b, new Vector3(halfX, 0, halfZ), new Vector3(gateWidth * 0.5f, 0, halfZ));
        Side(b, new Vector3(-gateWidth * 0.5f, 0, halfZ), new Vector3(-halfX, 0, halfZ));
        return b.Build("Fence");

        static void Side(MeshBuilder b, Vector3 from, Vector3 to)
        {
            float length = Vector3.Distance(from, to);
            // This counts the gaps, so one more post than this is placed. A stretch of 11 m gives
            // 4 gaps of 2.75 m and 5 posts. The minimum of 1 avoids dividing by zero below on a
            // very short stretch.
            int posts = Math.Max(1, (int)MathF.Round(length / 2.5f));
            for (int i = 0; i <= posts; i++)
            {
                Vector3 p = Vector3.Lerp(from, to, (float)i / posts);
                b.Add(Cube, p + new Vector3(0, 0.6f, 0), new Vector3(0.16f, 1.2f, 0.16f), Wood);
            }
            Vector3 mid = (from + to) * 0.5f;
            // The rail's length lies along Z, so the yaw is measured from +Z: a stretch running
            // towards +X gets 90 degrees.
            float yaw = MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathUtil.Rad2Deg;
            var light = Color.FromBytes(150, 108, 70);
            b.Add(Cube, mid + new Vector3(0, 0.95f, 0), new Vector3(0.08f, 0.12f, length), new Vector3(0, yaw, 0), light);
            b.Add(Cube, mid + new Vector3(0, 0.5f, 0), new Vector3(0.08f, 0.12f, length), new Vector3(0, yaw, 0), light);
        }
    }

    /// <summary>A round hay bale lying on its side.</summary>
    public static Mesh Bale()
    {
        var b = new MeshBuilder();
        b.Add(Cyl, new Vector3(0, 0.7f, 0), new Vector3(1.4f, 1.3f, 1.4f), new Vector3(0, 0, 90), Color.FromBytes(226, 192, 96));
        // Narrower but 0.02 longer than the bale, so it shows only as a darker disc at each end.
        b.Add(Cyl, new Vector3(0, 0.7f, 0), new Vector3(1.1f, 1.32f, 1.1f), new Vector3(0, 0, 90), Color.FromBytes(206, 170, 80));
        return b.Build("Bale");
    }
}
