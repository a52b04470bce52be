using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Tests.Level;

/// <summary>
/// The follow camera never ends up inside a building, a wall or a roof: a tractor is taken along a drive
/// past every building of the farm (into the open shed, along the barn, backed against it) and through
/// the town to the market hall, in the behind view and the far view, and every frame the camera is
/// checked against every solid box of the scene: never inside one, never under one (a roof).
/// </summary>
[Collection("Engine")]
public class CameraClearanceTests
{
    private const float Speed = 6f;

    // The yard: into the shed's north bay and out, round the silos and the barn, between the farmhouse and the
    // windmill, and out through the back gate.
    private static readonly Vector3[] FarmDrive =
    [
        new(0f, 0f, 6f), new(-22f, 0f, 7f), new(-30.5f, 0f, 7f), new(-22f, 0f, 7f), new(-10f, 0f, 1f),
        new(-2f, 0f, -8f), new(-2f, 0f, -24f), new(-2f, 0f, -9f), new(10f, 0f, 1f), new(21.5f, 0f, -5f),
        new(21.5f, 0f, -24f), new(4f, 0f, -26f), new(0f, 0f, -34f), new(0f, 0f, -50f),
    ];

    // The road to town, down its street and in under the market hall's roof.
    private static readonly Vector3[] TownDrive =
    [
        new(0f, 0f, -40f), new(0f, 0f, -104f), new(0f, 0f, -150f), new(0f, 0f, -118f),
        GamePlayLayout.MarketStorage, GamePlayLayout.MarketStorage + new Vector3(0f, 0f, 6f),
    ];

    private static bool Reversing(Vector3 a, Vector3 b) => a == FarmDrive[2] && b == FarmDrive[3];

    public static TheoryData<string, int, int, CameraView> Drives()
    {
        var data = new TheoryData<string, int, int, CameraView>();
        foreach (var view in new[] { CameraView.Chase, CameraView.Far })
        {
            // The smallest and the biggest tractor; level 5 (a transport level) shows the town.
            data.Add("farm", 0, 0, view);
            data.Add("farm", 0, 3, view);
            data.Add("town", 4, 2, view);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Drives))]
    public void The_camera_stays_out_of_every_solid_box(string drive, int level, int tractor, CameraView view)
    {
        using var f = GamePlayFixture.Open(level, prefs: () => Prefs.SetInt(PrefKeys.SelectedVehicle, tractor)).ToPlaying();
        var vehicle = f.Ui.tractorArr[tractor];
        var camera = GameObject.FindObjectOfType<FollowCamera>()!;
        camera.View = view;
        var solids = GameObject.FindObjectsOfType<BoxCollider>()
            .Where(b => !b.IsTrigger && !b.Transform.IsChildOf(vehicle.Transform) && b.GameObject.Name != "Ground")
            .ToList();
        var points = drive == "farm" ? FarmDrive : TownDrive;
        float height = vehicle.Transform.Position.Y;
        float step = f.Host.FrameStep;
        int frames = 0;

        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            float length = Vector3.Distance(a, b);
            // Out of the shed it backs, as a driver would: the bay is too narrow to turn in.
            float yaw = GamePlayLayout.YawTowards(a, b) + (Reversing(a, b) ? 180f : 0f);
            var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            for (float d = 0f; d < length; d += Speed * step)
            {
                var p = Vector3.Lerp(a, b, d / length);
                p.Y = height;
                vehicle.Transform.SetPositionAndRotation(p, heading);
                f.Host.Step();
                if (++frames < 10) continue;
                var eye = camera.Transform.Position;
                foreach (var box in solids)
                {
                    if (!box.GameObject.ActiveInHierarchy) continue;
                    var local = box.Transform.InverseTransformPoint(eye) - box.Center;
                    var half = box.Size * 0.5f;
                    // Inside the box, or under it (a roof on posts).
                    bool inside = MathF.Abs(local.X) < half.X && local.Y < half.Y && MathF.Abs(local.Z) < half.Z;
                    Assert.False(inside, $"{view} view, tractor {tractor} at {p}: the camera at {eye} is inside or under {box.GameObject.Name}");
                }
            }
        }
        Assert.True(frames > 100);
    }
}
