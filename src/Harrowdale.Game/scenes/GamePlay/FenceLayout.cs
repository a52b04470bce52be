using System.Numerics;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>
/// Where the fences and dykes stand, shared by their look and their colliders so the two always agree.
/// Each field is fenced a headland's width outside its crop, with a gate where its track from the yard
/// comes in (and, for the two southern fields, where the track to town leaves); the yard's back fence
/// keeps the pond off the yard and opens for the road to town.
/// </summary>
public static class FenceLayout
{
    /// <summary>Metres from a field's centre to its fence: room for a vehicle with a machine to turn inside it.</summary>
    public const float FenceHalf = GamePlayLayout.FieldSize * 0.5f + 10f;

    /// <summary>The width of a gate in a fence.</summary>
    public const float GateWidth = 14f;

    public const float FenceHeight = 1.2f;
    public const float FenceThickness = 0.3f;
    public const float DykeHeight = 0.6f;
    public const float DykeWidth = 1.2f;

    /// <summary>The rice paddy of the river-bank layout: dyked instead of fenced.</summary>
    public const int DykedMode = 3;

    /// <summary>The yard's back fence along this line, with a gate for the road to town.</summary>
    public const float YardBackZ = -30f;

    /// <summary>A straight run of fence from A to B, on the ground.</summary>
    public readonly record struct Run(Vector3 A, Vector3 B);

    /// <summary>The fence runs of a layout, gates left out.</summary>
    public static List<Run> Fences(bool riceDykes)
    {
        var runs = new List<Run>();
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++)
        {
            if (riceDykes && mode == DykedMode) continue;
            var c = GamePlayLayout.FieldCentre(mode);
            float h = FenceHalf;
            var corners = new[] { new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h) };
            var gates = Gates(mode);
            for (int k = 0; k < 4; k++) AddWithGates(runs, c + corners[k], c + corners[(k + 1) % 4], gates);
        }
        AddWithGates(runs, new Vector3(-38f, 0f, YardBackZ), new Vector3(30f, 0f, YardBackZ), [new Vector3(0f, 0f, YardBackZ)]);
        if (riceDykes) runs.Add(new Run(new Vector3(GamePlayLayout.RiverX - 12f, 0f, -80f), new Vector3(GamePlayLayout.RiverX - 12f, 0f, 20f)));
        return runs;
    }

    /// <summary>The dykes of the river-bank layout round the rice paddy, open towards the yard: (centre, size).</summary>
    public static List<(Vector3 Centre, Vector3 Size)> Dykes()
    {
        var c = GamePlayLayout.FieldCentre(DykedMode);
        float h = FenceHalf;
        float y = DykeHeight * 0.5f;
        return
        [
            (c + new Vector3(0f, y, h), new Vector3(h * 2f, DykeHeight, DykeWidth)),
            (c + new Vector3(0f, y, -h), new Vector3(h * 2f, DykeHeight, DykeWidth)),
            (c + new Vector3(h, y, 0f), new Vector3(DykeWidth, DykeHeight, h * 2f)),
        ];
    }

    /// <summary>
    /// Where a field's fence opens: where its track from the yard crosses the fence, and for the rice and
    /// cotton fields also the middle of the south side, where the track to town starts.
    /// </summary>
    public static List<Vector3> Gates(int mode)
    {
        var c = GamePlayLayout.FieldCentre(mode);
        var gates = new List<Vector3> { Crossing(c, Entrance(mode), GamePlayLayout.Farmyard) };
        if (mode is 3 or 4) gates.Add(c + new Vector3(0f, 0f, -FenceHalf));
        return gates;
    }

    /// <summary>The end of a field's track from the yard, just inside its crop's edge.</summary>
    public static Vector3 Entrance(int mode)
    {
        var field = GamePlayLayout.FieldCentre(mode);
        var towardsYard = Vector3.Normalize(-new Vector3(field.X, 0f, field.Z));
        return field + towardsYard * (GamePlayLayout.FieldSize * 0.5f + 2f);
    }

    /// <summary>The gate a vehicle drives through to reach a field from the yard, and a point a little outside it.</summary>
    public static (Vector3 Gate, Vector3 Outside) WayIn(int mode)
    {
        var c = GamePlayLayout.FieldCentre(mode);
        var gate = Crossing(c, Entrance(mode), GamePlayLayout.Farmyard);
        var side = Side(gate - c);
        return (gate, gate + side * 8f);
    }

    /// <summary>
    /// The way from a field to the market that the fences leave open: out of the field's gate (the two
    /// southern fields by their south gate onto the track to town), round the yard's buildings and through
    /// the back gate for the others, then down the road to town.
    /// </summary>
    public static List<Vector3> WayToMarket(int mode)
    {
        var c = GamePlayLayout.FieldCentre(mode);
        var way = new List<Vector3> { c };
        if (mode is 3 or 4)
        {
            var gate = c + new Vector3(0f, 0f, -FenceHalf);
            way.Add(gate);
            way.Add(gate + new Vector3(0f, 0f, -8f));
            way.Add(new Vector3(0f, 0f, -80f));
        }
        else
        {
            var (gate, outside) = WayIn(mode);
            way.Add(gate);
            way.Add(outside);
            // Past the yard's middle, between the farmhouse and the windmill, to the back gate.
            way.Add(GamePlayLayout.YardMiddle + new Vector3(6f, 0f, 0f));
            way.Add(new Vector3(21.5f, 0f, -5f));
            way.Add(new Vector3(21.5f, 0f, -24f));
            way.Add(new Vector3(0f, 0f, YardBackZ + 2f));
        }
        way.Add(new Vector3(0f, 0f, -105f));
        way.Add(GamePlayLayout.MarketStorage);
        return way;
    }

    // The point where the line from inside (a) to outside (b) leaves the fence square round c.
    private static Vector3 Crossing(Vector3 c, Vector3 a, Vector3 b)
    {
        var d = b - a;
        float t = 1f;
        float h = FenceHalf;
        if (d.X != 0f) t = MathF.Min(t, ((d.X > 0f ? h : -h) - (a.X - c.X)) / d.X);
        if (d.Z != 0f) t = MathF.Min(t, ((d.Z > 0f ? h : -h) - (a.Z - c.Z)) / d.Z);
        var p = a + d * t;
        p.Y = 0f;
        return p;
    }

    // The outward normal of the fence side a point on the square (relative to its centre) lies on.
    private static Vector3 Side(Vector3 rel) =>
        MathF.Abs(rel.X) >= MathF.Abs(rel.Z) ? new Vector3(MathF.Sign(rel.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(rel.Z));

    // A run from a to b less the gates that lie on it.
    private static void AddWithGates(List<Run> runs, Vector3 a, Vector3 b, List<Vector3> gates)
    {
        float length = Vector3.Distance(a, b);
        var dir = (b - a) / length;
        var cuts = new List<(float From, float To)>();
        foreach (var g in gates)
        {
            var rel = g - a;
            float along = Vector3.Dot(rel, dir);
            float off = (rel - dir * along).Length();
            if (off > 0.5f || along < -GateWidth || along > length + GateWidth) continue;
            cuts.Add((MathF.Max(0f, along - GateWidth * 0.5f), MathF.Min(length, along + GateWidth * 0.5f)));
        }
        cuts.Sort((x, y) => x.From.CompareTo(y.From));
        float at = 0f;
        foreach (var (from, to) in cuts)
        {
            if (from > at + 0.5f) runs.Add(new Run(a + dir * at, a + dir * from));
            at = MathF.Max(at, to);
        }
        if (length > at + 0.5f) runs.Add(new Run(a + dir * at, b));
    }
}
