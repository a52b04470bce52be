/*
 * Opens real levels through GamePlayFixture and checks where the vehicle and the machine stand are
 * placed. Footprints turns an object's solid boxes into Rects, outlines in the X-Z plane with a
 * height range, which the tests compare with other colliders and with the pond and river of
 * GamePlayLayout. Overlaps and DistanceTo both walk an outline edge by edge, so Corners must run
 * in order round the box, as Footprint arranges them.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Tests.Level;

/// <summary>
/// Every level starts with its vehicle on open ground: outside every field area (else the field's
/// marker hides before the player has seen it), out of the water and clear of anything solid.
/// </summary>
[Collection("Engine")]
public class StartClearanceTests
{
    /// <summary>Space kept between the vehicle and a field area or the water, in metres.</summary>
    private const float Margin = 1f;

    /// <summary>
    /// Each row is a zero-based level and a vehicle: 0 to 3 index tractorArr, -1 means the
    /// harvester. A harvesting level gives one row, another level four.
    /// </summary>
    public static TheoryData<int, int> Starts()
    {
        var data = new TheoryData<int, int>();
        for (int level = 0; level < LevelNumbering.LevelCount; level++)
        {
            // The harvester is the only vehicle of a harvesting level; every tractor may start the others.
            if (LevelNumbering.IsHarvesting(level)) data.Add(level, -1);
            else for (int v = 0; v < 4; v++) data.Add(level, v);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_vehicle_starts_clear_of_fields_water_and_obstacles(int level, int vehicle)
    {
        // The choice is handed to Open as a delegate rather than set after it. The harvester's -1
        // is stored as 0, since it is no tractor index.
        using var f = GamePlayFixture.Open(level, prefs: () => Prefs.SetInt(PrefKeys.SelectedVehicle, Math.Max(vehicle, 0)));
        var ui = f.Ui;
        var root = vehicle < 0 ? ui.harvestorMachine : ui.tractorArr[vehicle];
        Assert.True(root.ActiveSelf);
        var body = Footprints(root);
        // Any is false on an empty list, so without a solid, active box the checks below would
        // pass without testing anything.
        Assert.NotEmpty(body);

        foreach (var area in f.Refs.FieldAreas)
        {
            // Triggers count here, unlike in Footprints: an area's boxes are taken whether solid
            // or not.
            foreach (var box in area.GetComponentsInChildren<BoxCollider>())
            {
                var zone = Footprint(box, grow: Margin);
                Assert.False(body.Any(b => b.Overlaps(zone)), $"level {level + 1}: the start overlaps {area.Name}");
            }
        }

        // The pond is round; the river runs north-south along the east.
        var pond = new Vector2(GamePlayLayout.PondCentre.X, GamePlayLayout.PondCentre.Z);
        // DistanceTo gives 0 when the pond's centre lies under a footprint, so a box covering the
        // centre fails as well.
        float pondReach = GamePlayLayout.PondRadius + Margin;
        Assert.False(body.Any(b => b.DistanceTo(pond) < pondReach), $"level {level + 1}: the start is in the pond");
        // An outline reaches its largest X at a corner, so testing corners is enough. Whatever
        // lies east of this line counts as river, the far bank included. A river at X 100, 20
        // wide, would give 100 - 10 - 1 = 89.
        float riverWest = GamePlayLayout.RiverX - GamePlayLayout.RiverWidth * 0.5f - Margin;
        Assert.False(body.Any(b => b.Corners.Any(c => c.X > riverWest)), $"level {level + 1}: the start is in the river");

        foreach (var other in GameObject.FindObjectsOfType<BoxCollider>())
        {
            if (other.IsTrigger || !other.GameObject.ActiveInHierarchy || IsPartOf(other.Transform, root.Transform)) continue;
            // Heights are world Y: a box ending below 0.3 or starting above 4 is passed over, the
            // latter because it hangs overhead.
            var solid = Footprint(other, grow: 0f);
            // The ground and flat pads are walked over, not bumped into.
            if (solid.Top < 0.3f || solid.Bottom > 4f) continue;
            Assert.False(body.Any(b => b.Overlaps(solid)), $"level {level + 1}: the start is inside {Path(other.Transform)}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(18)]
    [InlineData(20)]
    [InlineData(21)]
    [InlineData(22)]
    public void The_machine_stand_is_clear_of_buildings_and_water(int level)
    {
        using var f = GamePlayFixture.Open(level);
        var stand = f.Ui.machineArea[level];
        var body = Footprints(stand);
        Assert.NotEmpty(body);
        var pond = new Vector2(GamePlayLayout.PondCentre.X, GamePlayLayout.PondCentre.Z);
        Assert.False(body.Any(b => b.DistanceTo(pond) < GamePlayLayout.PondRadius + Margin), $"level {level + 1}: the stand is in the pond");
        foreach (var other in GameObject.FindObjectsOfType<BoxCollider>())
        {
            if (other.IsTrigger || !other.GameObject.ActiveInHierarchy || IsPartOf(other.Transform, stand.Transform)) continue;
            var solid = Footprint(other, grow: 0f);
            if (solid.Top < 0.3f || solid.Bottom > 4f) continue;
            Assert.False(body.Any(b => b.Overlaps(solid)), $"level {level + 1}: the stand is inside {Path(other.Transform)}");
        }
    }

    private static List<Rect> Footprints(GameObject root)
    {
        var list = new List<Rect>();
        foreach (var box in root.GetComponentsInChildren<BoxCollider>())
        {
            if (box.IsTrigger || !box.GameObject.ActiveInHierarchy) continue;
            list.Add(Footprint(box, grow: 0f));
        }
        return list;
    }

    /// <summary>
    /// Climbs from t through its parents, so the root itself and a descendant at any depth both
    /// count.
    /// </summary>
    private static bool IsPartOf(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == root) return true;
        }
        return false;
    }

    private static string Path(Transform t) => t.Parent is null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;

    /// <summary>A box collider seen from above: four corners on the ground and its height range.</summary>
    private static Rect Footprint(BoxCollider box, float grow)
    {
        var m = box.Transform.LocalToWorld;
        var half = box.Size * 0.5f;
        var corners = new Vector2[4];
        float bottom = float.PositiveInfinity, top = float.NegativeInfinity;
        int k = 0;
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose the side in x, y and z: i = 5 gives (+x, -y, +z). All
            // eight corners feed the height range, while the four with low y, i = 0, 1, 4 and 5,
            // fill corners[0] to corners[3].
            var local = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var world = Vector3.Transform(local, m);
            bottom = MathF.Min(bottom, world.Y);
            top = MathF.Max(top, world.Y);
            if ((i & 2) == 0) corners[k++] = new Vector2(world.X, world.Z);
        }
        // Corners in order round the box: (-x,-z) (+x,-z) (+x,+z) (-x,+z).
        var ring = new[] { corners[0], corners[1], corners[3], corners[2] };
        if (grow > 0f)
        {
            var c = (ring[0] + ring[2]) * 0.5f;
            for (int i = 0; i < 4; i++)
            {
                var d = ring[i] - c;
                var ax = Vector2.Normalize(ring[1] - ring[0]);
                var az = Vector2.Normalize(ring[3] - ring[0]);
                ring[i] = ring[i] + ax * MathF.Sign(Vector2.Dot(d, ax)) * grow + az * MathF.Sign(Vector2.Dot(d, az)) * grow;
            }
        }
        return new Rect(ring, bottom, top);
    }

    private sealed record Rect(Vector2[] Corners, float Bottom, float Top)
    {
        /// <summary>Two convex quads overlap unless an edge normal of one separates them.</summary>
        public bool Overlaps(Rect other)
        {
            // Strict comparisons here and in Separates make boxes that merely touch count as
            // overlapping.
            if (Top < other.Bottom || other.Top < Bottom) return false;
            return !Separates(this, other) && !Separates(other, this);
        }

        private static bool Separates(Rect a, Rect b)
        {
            for (int i = 0; i < 4; i++)
            {
                var edge = a.Corners[(i + 1) % 4] - a.Corners[i];
                // The axis need not be of unit length, as both quads are projected on it and only
                // the order of the intervals matters. Edge (2, 0) gives axis (0, 2): a quad from y
                // 0 to 1 covers 0 to 2, one from 1.5 to 3 covers 3 to 6, so they are apart.
                var axis = new Vector2(-edge.Y, edge.X);
                float aMin = float.PositiveInfinity, aMax = float.NegativeInfinity, bMin = float.PositiveInfinity, bMax = float.NegativeInfinity;
                foreach (var c in a.Corners) { float d = Vector2.Dot(c, axis); aMin = MathF.Min(aMin, d); aMax = MathF.Max(aMax, d); }
                foreach (var c in b.Corners) { float d = Vector2.Dot(c, axis); bMin = MathF.Min(bMin, d); bMax = MathF.Max(bMax, d); }
                if (aMax < bMin || bMax < aMin) return true;
            }
            return false;
        }

        /// <summary>Distance from a point to the quad (0 inside).</summary>
        public float DistanceTo(Vector2 p)
        {
            float best = float.PositiveInfinity;
            for (int i = 0; i < 4; i++)
            {
                var a = Corners[i];
                var b = Corners[(i + 1) % 4];
                var ab = b - a;
                // t is how far along the edge the nearest point lies, clamped so that it stays
                // between the corners. From (0, 0) to (4, 0) with p at (6, 0), 24 / 16 = 1.5
                // becomes 1 and the distance is 2.
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            }
            return PointInside(p) ? 0f : best;
        }

        /// <summary>
        /// A point is inside when it is on the same side of the edges, so the ring may run either
        /// way round.
        /// </summary>
        private bool PointInside(Vector2 p)
        {
            int sign = 0;
            for (int i = 0; i < 4; i++)
            {
                var a = Corners[i];
                var b = Corners[(i + 1) % 4];
                float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
                int s = Math.Sign(cross);
                // On an edge's own line there is no side to compare, so the other edges decide and
                // a point on the border counts as inside.
                if (s == 0) continue;
                if (sign == 0) sign = s;
                else if (s != sign) return false;
            }
            return true;
        }
    }
}
