namespace Harrowdale.Game.Platform.Csg;

/// <summary>
/// A node of a solid BSP tree: polygons on its plane, the front subtree (outside) and the back subtree
/// (inside). Convex solids make trees as deep as they have faces, so every walk is iterative.
/// </summary>
internal sealed class CsgNode
{
    private const int Coplanar = 0;
    private const int Front = 1;
    private const int Back = 2;
    private const int Spanning = 3;

    private readonly double epsilon;
    private CsgPlane plane;
    private bool hasPlane;
    private CsgNode? front;
    private CsgNode? back;
    private List<CsgPolygon> polygons = [];

    public CsgNode(List<CsgPolygon> source, double epsilon)
    {
        this.epsilon = epsilon;
        Build(source);
    }

    private CsgNode(double epsilon)
    {
        this.epsilon = epsilon;
    }

    /// <summary>Turns solid into empty space and back: flips every polygon and plane.</summary>
    public void Invert()
    {
        var stack = new Stack<CsgNode>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            CsgNode node = stack.Pop();
            foreach (CsgPolygon p in node.polygons)
            {
                p.Flip();
            }
            node.plane = node.plane.Flipped();
            (node.front, node.back) = (node.back, node.front);
            if (node.front is not null) stack.Push(node.front);
            if (node.back is not null) stack.Push(node.back);
        }
    }

    /// <summary>Returns the parts of <paramref name="input"/> that lie outside this tree's solid.</summary>
    public List<CsgPolygon> ClipPolygons(List<CsgPolygon> input)
    {
        var result = new List<CsgPolygon>();
        var stack = new Stack<(CsgNode Node, List<CsgPolygon> Polygons)>();
        stack.Push((this, input));
        while (stack.Count > 0)
        {
            (CsgNode node, List<CsgPolygon> list) = stack.Pop();
            if (!node.hasPlane)
            {
                result.AddRange(list);
                continue;
            }
            var frontList = new List<CsgPolygon>();
            var backList = new List<CsgPolygon>();
            foreach (CsgPolygon p in list)
            {
                node.Split(p, frontList, backList, frontList, backList);
            }
            // Pieces behind a leaf are inside the solid and are dropped.
            if (node.back is not null && backList.Count > 0) stack.Push((node.back, backList));
            if (node.front is not null)
            {
                if (frontList.Count > 0) stack.Push((node.front, frontList));
            }
            else
            {
                result.AddRange(frontList);
            }
        }
        return result;
    }

    /// <summary>Removes from this tree every polygon inside <paramref name="other"/>'s solid.</summary>
    public void ClipTo(CsgNode other)
    {
        foreach (CsgNode node in Nodes())
        {
            node.polygons = other.ClipPolygons(node.polygons);
        }
    }

    /// <summary>Takes out the stored polygons that match; the tree still classifies by its planes.</summary>
    public List<CsgPolygon> Extract(Predicate<CsgPolygon> match)
    {
        var taken = new List<CsgPolygon>();
        foreach (CsgNode node in Nodes())
        {
            foreach (CsgPolygon p in node.polygons)
            {
                if (match(p)) taken.Add(p);
            }
            node.polygons.RemoveAll(match);
        }
        return taken;
    }

    public List<CsgPolygon> AllPolygons()
    {
        var all = new List<CsgPolygon>();
        foreach (CsgNode node in Nodes())
        {
            all.AddRange(node.polygons);
        }
        return all;
    }

    /// <summary>Adds polygons to the tree, splitting them by the planes they cross.</summary>
    public void Build(List<CsgPolygon> source)
    {
        var stack = new Stack<(CsgNode Node, List<CsgPolygon> Polygons)>();
        stack.Push((this, source));
        while (stack.Count > 0)
        {
            (CsgNode node, List<CsgPolygon> list) = stack.Pop();
            if (list.Count == 0) continue;
            if (!node.hasPlane)
            {
                node.plane = list[0].Plane;
                node.hasPlane = true;
            }
            var frontList = new List<CsgPolygon>();
            var backList = new List<CsgPolygon>();
            foreach (CsgPolygon p in list)
            {
                node.Split(p, node.polygons, node.polygons, frontList, backList);
            }
            if (backList.Count > 0)
            {
                node.back ??= new CsgNode(epsilon);
                stack.Push((node.back, backList));
            }
            if (frontList.Count > 0)
            {
                node.front ??= new CsgNode(epsilon);
                stack.Push((node.front, frontList));
            }
        }
    }

    private List<CsgNode> Nodes()
    {
        var nodes = new List<CsgNode>();
        var stack = new Stack<CsgNode>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            CsgNode node = stack.Pop();
            nodes.Add(node);
            if (node.back is not null) stack.Push(node.back);
            if (node.front is not null) stack.Push(node.front);
        }
        return nodes;
    }

    /// <summary>
    /// Sorts a polygon against this node's plane. Polygons on the plane (within the tolerance) go to
    /// the coplanar list that matches their facing; crossing polygons are cut in two.
    /// </summary>
    private void Split(CsgPolygon polygon, List<CsgPolygon> coplanarFront, List<CsgPolygon> coplanarBack,
        List<CsgPolygon> frontList, List<CsgPolygon> backList)
    {
        CsgVertex[] vs = polygon.Vertices;
        int n = vs.Length;
        Span<int> types = n <= 64 ? stackalloc int[n] : new int[n];
        int polygonType = 0;
        for (int i = 0; i < n; i++)
        {
            double d = plane.Distance(vs[i].Position);
            int type = d < -epsilon ? Back : d > epsilon ? Front : Coplanar;
            polygonType |= type;
            types[i] = type;
        }

        switch (polygonType)
        {
            case Coplanar:
                (Vector3D.Dot(plane.Normal, polygon.Plane.Normal) > 0 ? coplanarFront : coplanarBack).Add(polygon);
                return;
            case Front:
                frontList.Add(polygon);
                return;
            case Back:
                backList.Add(polygon);
                return;
        }

        var f = new List<CsgVertex>(n + 1);
        var b = new List<CsgVertex>(n + 1);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            int ti = types[i];
            int tj = types[j];
            CsgVertex vi = vs[i];
            if (ti != Back) f.Add(vi);
            if (ti != Front) b.Add(vi);
            if ((ti | tj) == Spanning)
            {
                Vector3D pi = vi.Position;
                double denom = Vector3D.Dot(plane.Normal, vs[j].Position - pi);
                double t = (plane.W - Vector3D.Dot(plane.Normal, pi)) / denom;
                CsgVertex v = CsgVertex.Interpolate(vi, vs[j], Math.Clamp(t, 0.0, 1.0));
                f.Add(v);
                b.Add(v);
            }
        }
        // Pieces lie on the parent's plane; keeping it avoids normals from near-collinear corners.
        if (f.Count >= 3) frontList.Add(new CsgPolygon(f.ToArray(), polygon.Plane, polygon.Slot, flat: true));
        if (b.Count >= 3) backList.Add(new CsgPolygon(b.ToArray(), polygon.Plane, polygon.Slot, flat: true));
    }
}
