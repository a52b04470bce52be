using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.Vehicles;

namespace Harrowdale.Game.Tests.Level;

/// <summary>
/// The harvester's cab views show the field ahead: no part of the harvester itself (its roof, its header's
/// reel) reaches into the picture, on level ground or with the machine pitched over a bump.
/// </summary>
[Collection("Engine")]
public sealed class CabViewTests
{
    private const int HarvestLevel = 3;

    public static TheoryData<string, int, int, float> Views()
    {
        var data = new TheoryData<string, int, int, float>();
        foreach (string view in new[] { "eye button", "view key" })
        {
            foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (1920, 540) })
            {
                foreach (float pitch in new[] { -5f, 0f, 5f }) data.Add(view, w, h, pitch);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void No_part_of_the_harvester_shows_in_its_cab_view(string view, int width, int height, float pitch)
    {
        using var f = GamePlayFixture.Open(HarvestLevel).ToPlaying();
        Screen.SetSize(width, height);
        var ui = f.Ui;
        var harvester = ui.harvestorMachine;
        Camera camera;
        if (view == "eye button")
        {
            ui.EnableFpsCam();
            camera = ui._fpsCam.GetComponent<Camera>()!;
        }
        else
        {
            ui._tpsCam.GetComponent<FollowCamera>()!.View = CameraView.Cab;
            camera = ui._tpsCam.GetComponent<Camera>()!;
        }
        var t = harvester.Transform;
        t.SetPositionAndRotation(t.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f));
        if (harvester.GetComponent<Harrowdale.Engine.Physics.Rigidbody>() is { } body) body.IsKinematic = true;
        f.Host.Step(2);

        // Points across every face, not only the corners: a long reel can cross the picture with both ends outside it.
        var seen = new List<string>();
        foreach (var r in harvester.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh is null) continue;
            var m = r.Transform.LocalToWorld;
            var vertices = r.Mesh.Vertices;
            var indices = r.Mesh.Indices;
            var local = new List<Vector3>();
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                var (a, b, c) = (vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
                // A face turned away from the eye is not drawn (the cab's own walls, seen from inside).
                var (wa, wb, wc) = (Vector3.Transform(a, m), Vector3.Transform(b, m), Vector3.Transform(c, m));
                if (Vector3.Dot(Vector3.Cross(wb - wa, wc - wa), camera.Transform.Position - wa) <= 0f) continue;
                if (Samples(a, b, c).Any(v => InView(camera, Vector3.Transform(v, m), width, height))) local.Add((a + b + c) / 3f);
            }
            if (local.Count > 0) seen.Add($"{r.GameObject.Name}: {local.Count} faces, first about {local[0]}");
        }
        Assert.True(seen.Count == 0, $"{view} at {width}x{height}, pitched {pitch} degrees, shows: " + string.Join("; ", seen));
    }

    private static bool InView(Camera camera, Vector3 world, int width, int height)
    {
        var p = camera.WorldToScreenPoint(world);
        return p.Z > camera.NearClip && p.X > 0f && p.X < width && p.Y > 0f && p.Y < height;
    }

    private static IEnumerable<Vector3> Samples(Vector3 a, Vector3 b, Vector3 c)
    {
        const int n = 8;
        for (int i = 0; i <= n; i++)
        {
            for (int j = 0; i + j <= n; j++) yield return a + (b - a) * (i / (float)n) + (c - a) * (j / (float)n);
        }
    }
}
