using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Autoplay;

/// <summary>
/// A top-down map of where a vehicle can drive: the ground in square cells, with every solid box in the
/// scene (buildings, walls, a standing machine) and, when asked, the water marked as blocked, grown by
/// the vehicle's half width. Finds short paths between two points with A* and straightens them.
/// </summary>
public sealed class GroundGrid
{
    public const float CellSize = 2f;

    private readonly int size;
    private readonly float half;
    private readonly bool[] blocked;
    private readonly float[] cost;
    private readonly int[] from;
    private readonly bool[] closed;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<BoxCollider> colliders = [];

    public GroundGrid(float groundSize)
    {
        half = groundSize * 0.5f;
        size = (int)MathF.Ceiling(groundSize / CellSize);
        blocked = new bool[size * size];
        cost = new float[size * size];
        from = new int[size * size];
        closed = new bool[size * size];
    }

    /// <summary>Takes note of the scene's box colliders (once per scene: the map is then redrawn without searching).</summary>
    public void Survey()
    {
        colliders.Clear();
        foreach (var box in GameObject.FindObjectsOfType<BoxCollider>(includeInactive: true)) colliders.Add(box);
    }

    /// <summary>Marks the obstacles of the running scene, ignoring <paramref name="ignore"/> (the goal itself) and moving bodies.</summary>
    public void Mark(float clearance, bool avoidWater, GameObject? ignore)
    {
        Array.Clear(blocked);
        foreach (var box in colliders)
        {
            if (box.IsDestroyed || !box.Enabled || !box.GameObject.ActiveInHierarchy) continue;
            if (box.AttachedRigidbody is { IsKinematic: false }) continue;
            if (ignore is not null && (box.GameObject == ignore || box.Transform.IsChildOf(ignore.Transform))) continue;
            bool water = box.IsTrigger && box.GameObject.Tag == Tags.Water;
            if (box.IsTrigger && !(water && avoidWater)) continue;
            MarkBox(box, water ? clearance + 3f : clearance);
        }
    }

    private void MarkBox(BoxCollider box, float grow)
    {
        var m = box.Transform.LocalToWorld;
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        var centre = Vector3.Transform(box.Center, m);
        float hx = ax.Length() * box.Size.X * 0.5f;
        float hy = ay.Length() * box.Size.Y * 0.5f;
        float hz = az.Length() * box.Size.Z * 0.5f;
        // The ground itself, and things overhead, are no obstacle.
        if (centre.Y + hy < 0.4f || centre.Y - hy > 3.5f) return;
        var ux = Flat(ax);
        var uz = Flat(az);
        if (ux.LengthSquared() < 1e-8f || uz.LengthSquared() < 1e-8f) return;
        ux = Vector3.Normalize(ux);
        uz = Vector3.Normalize(uz);
        float reachX = MathF.Abs(ux.X) * (hx + grow) + MathF.Abs(uz.X) * (hz + grow);
        float reachZ = MathF.Abs(ux.Z) * (hx + grow) + MathF.Abs(uz.Z) * (hz + grow);
        var (x0, z0) = CellOf(new Vector3(centre.X - reachX, 0f, centre.Z - reachZ));
        var (x1, z1) = CellOf(new Vector3(centre.X + reachX, 0f, centre.Z + reachZ));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var d = CentreOf(x, z) - new Vector3(centre.X, 0f, centre.Z);
                if (MathF.Abs(Vector3.Dot(d, ux)) <= hx + grow && MathF.Abs(Vector3.Dot(d, uz)) <= hz + grow) blocked[z * size + x] = true;
            }
        }
    }

    public bool IsBlocked(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return blocked[z * size + x];
    }

    /// <summary>True when the straight line from a to b crosses no blocked cell.</summary>
    public bool Clear(Vector3 a, Vector3 b)
    {
        float len = Flat(b - a).Length();
        int steps = Math.Max(1, (int)(len / (CellSize * 0.5f)));
        for (int i = 1; i <= steps; i++)
        {
            if (IsBlocked(Vector3.Lerp(a, b, i / (float)steps))) return false;
        }
        return true;
    }

    /// <summary>A path of ground points from <paramref name="start"/> to the free cell nearest <paramref name="goal"/>; empty when none.</summary>
    public void FindPath(Vector3 start, Vector3 goal, List<Vector3> path)
    {
        path.Clear();
        var (sx, sz) = CellOf(start);
        int s = sz * size + sx;
        int g = NearestFree(goal);
        if (g < 0) return;
        Array.Fill(cost, float.MaxValue);
        Array.Clear(closed);
        open.Clear();
        cost[s] = 0f;
        from[s] = -1;
        open.Enqueue(s, 0f);
        int gx = g % size, gz = g / size;
        while (open.TryDequeue(out int c, out _))
        {
            if (closed[c]) continue;
            closed[c] = true;
            if (c == g) break;
            int cx = c % size, cz = c / size;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if ((uint)nx >= (uint)size || (uint)nz >= (uint)size) continue;
                    int n = nz * size + nx;
                    // The start cell may touch an obstacle (the vehicle is parked against it); never enter one.
                    if (closed[n] || (blocked[n] && n != g)) continue;
                    if (dx != 0 && dz != 0 && (blocked[cz * size + nx] || blocked[nz * size + cx])) continue;
                    float step = dx != 0 && dz != 0 ? 1.41421f : 1f;
                    float next = cost[c] + step;
                    if (next >= cost[n]) continue;
                    cost[n] = next;
                    from[n] = c;
                    int ex = Math.Abs(nx - gx), ez = Math.Abs(nz - gz);
                    float h = Math.Max(ex, ez) + 0.41421f * Math.Min(ex, ez);
                    open.Enqueue(n, next + h);
                }
            }
        }
        if (!closed[g]) return;
        for (int c = g; c >= 0 && c != s; c = from[c]) path.Add(CentreOf(c % size, c / size));
        path.Reverse();
        if (path.Count > 0) path[^1] = Flat(goal);
        Straighten(start, path);
    }

    /// <summary>Drops every point that can be skipped by a clear straight line.</summary>
    private void Straighten(Vector3 start, List<Vector3> path)
    {
        int write = 0;
        var at = Flat(start);
        int i = 0;
        while (i < path.Count)
        {
            int j = path.Count - 1;
            while (j > i && !Clear(at, path[j])) j--;
            path[write++] = path[j];
            at = path[j];
            i = j + 1;
        }
        path.RemoveRange(write, path.Count - write);
    }

    private int NearestFree(Vector3 p)
    {
        var (x, z) = CellOf(p);
        for (int r = 0; r < 12; r++)
        {
            for (int dz = -r; dz <= r; dz++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r) continue;
                    int nx = x + dx, nz = z + dz;
                    if ((uint)nx >= (uint)size || (uint)nz >= (uint)size) continue;
                    if (!blocked[nz * size + nx]) return nz * size + nx;
                }
            }
        }
        return -1;
    }

    private (int X, int Z) CellOf(Vector3 p)
    {
        int x = Math.Clamp((int)((p.X + half) / CellSize), 0, size - 1);
        int z = Math.Clamp((int)((p.Z + half) / CellSize), 0, size - 1);
        return (x, z);
    }

    private Vector3 CentreOf(int x, int z) => new(-half + (x + 0.5f) * CellSize, 0f, -half + (z + 0.5f) * CellSize);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
