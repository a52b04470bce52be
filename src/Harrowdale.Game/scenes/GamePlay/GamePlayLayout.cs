using System.Numerics;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>
/// Where things stand on the farm. The farmyard is at the origin; the five crop fields lie around it,
/// the town with the market to the south, the pond beside the yard and the river along the east.
/// </summary>
public static class GamePlayLayout
{
    public const float GroundSize = 520f;

    /// <summary>Fields are square, worked in patches the width of a machine.</summary>
    public const int PatchesPerSide = 11;
    public const float PatchSize = 4f;
    public const float FieldSize = PatchesPerSide * PatchSize;

    private static readonly Vector3[] FieldCentres =
    [
        new(-70f, 0f, 55f),   // wheat, north-west
        new(0f, 0f, 95f),     // sunflower, north
        new(70f, 0f, 55f),    // corn, north-east
        new(65f, 0f, -40f),   // rice, by the river
        new(-70f, 0f, -40f),  // cotton, south-west
    ];

    public static Vector3 FieldCentre(int mode) => FieldCentres[mode];

    public static readonly Vector3 Farmyard = Vector3.Zero;

    /// <summary>The open middle of the yard's gravel, clear of the barn, the silos, the bales and the house.</summary>
    public static readonly Vector3 YardMiddle = new(0f, 0f, 4f);
    public static readonly Vector3 TownCentre = new(0f, 0f, -135f);
    public static readonly Vector3 MarketStorage = new(14f, 0f, -112f);
    public static readonly Vector3 PondCentre = new(-24f, 0f, -42f);
    public const float PondRadius = 9f;
    public const float RiverX = 118f;
    public const float RiverWidth = 16f;

    /// <summary>Yaw in degrees that looks from <paramref name="from"/> towards <paramref name="to"/> (0 = +Z, 90 = +X).</summary>
    public static float YawTowards(Vector3 from, Vector3 to) =>
        MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    /// <summary>
    /// The start point of a level: in the open yard facing the level's field for the tractor tasks,
    /// off the field's corner for the harvester (clear of the field's area, so its entry marker shows
    /// until the harvester drives in), by the yard's edge with the trailer for transport.
    /// </summary>
    public static (Vector3 Position, float Yaw) StartPoint(int level)
    {
        int mode = LevelNumbering.ModeOf(level);
        var field = FieldCentre(mode);
        var towards = Vector3.Normalize(new Vector3(field.X - YardMiddle.X, 0f, field.Z - YardMiddle.Z));
        Vector3 pos = LevelNumbering.TaskOf(level) switch
        {
            LevelTask.Harvesting => field - Vector3.Normalize(new Vector3(field.X, 0f, field.Z)) * (FieldSize * 0.5f + 24f),
            LevelTask.Transport => YardMiddle + towards * 12f,
            _ => YardMiddle + towards * 8f,
        };
        pos.Y = 0.5f;
        float yaw = YawTowards(pos, field);
        return (pos, yaw);
    }

    /// <summary>The machine stand of a level: ahead of the start point and a little to the left.</summary>
    public static (Vector3 Position, float Yaw) MachineStand(int level)
    {
        var (start, yaw) = StartPoint(level);
        float r = yaw * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        // On the left of the way out of the yard: on the right the rice fields' stand stood inside the
        // farmhouse. The cotton fields' way out passes the barn on its left, so theirs stands on the right.
        bool cotton = LevelNumbering.ModeOf(level) == 4;
        var pos = cotton ? start + forward * 12f + right * 5f : start + forward * 14f - right * 5f;
        pos.Y = 0f;
        return (pos, yaw);
    }
}
