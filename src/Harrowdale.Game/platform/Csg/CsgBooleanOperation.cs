using System.Numerics;

namespace Harrowdale.Game.Platform.Csg;

/// <summary>
/// A boolean between two solids: the brush is subtracted from, united with or intersected with the
/// target. Set the options, then call <see cref="Perform"/>; the sources are never modified.
/// </summary>
/// <remarks>
/// Material slots: faces from the target keep the target's slots; faces from the brush keep the
/// brush's slots, or all use the custom slot while <see cref="UseCustomMaterial"/> is on (for a
/// subtraction these are the faces the brush cut out). With <see cref="KeepSubmeshes"/> off each
/// source's faces collapse into that source's first slot.
/// Both sources must be closed solids; a cut face gets a flat normal, other faces keep their normals.
/// </remarks>
public sealed class CsgBooleanOperation(CsgSource brush, CsgSource target, CsgOperationType operation)
{
    private double? tolerance;

    public CsgSource Brush { get; set; } = brush;
    public CsgSource Target { get; set; } = target;
    public CsgOperationType Operation { get; set; } = operation;

    /// <summary>Give all faces that come from the brush the custom material slot.</summary>
    public bool UseCustomMaterial { get; set; }

    /// <summary>Passed on in <see cref="CsgResult.HideSources"/>; the caller hides the source objects.</summary>
    public bool HideSources { get; set; }

    /// <summary>Keep each source's submeshes apart instead of one slot per source.</summary>
    public bool KeepSubmeshes { get; set; }

    public CsgResultSpace ResultSpace { get; set; } = CsgResultSpace.TargetLocal;

    /// <summary>This operation's tolerance; null uses <see cref="CsgSettings.Tolerance"/> at the time of the call.</summary>
    public double? Tolerance
    {
        get => tolerance;
        set => tolerance = value is null ? null : CsgSettings.Validate(value.Value);
    }

    /// <summary>Computes the result.</summary>
    /// <exception cref="ArgumentException">A source has no mesh or a matrix that is not finite.</exception>
    public CsgResult Perform()
    {
        double eps = tolerance ?? CsgSettings.Tolerance;
        CsgMesh targetMesh = Target.Mesh ?? throw new ArgumentException("The target has no mesh.", nameof(Target));
        CsgMesh brushMesh = Brush.Mesh ?? throw new ArgumentException("The brush has no mesh.", nameof(Brush));
        RequireFinite(Target.LocalToWorld, nameof(Target));
        RequireFinite(Brush.LocalToWorld, nameof(Brush));

        bool keep = KeepSubmeshes;
        bool custom = UseCustomMaterial;
        List<CsgPolygon> a = CsgSourcePolygons.Extract(targetMesh, Target.LocalToWorld,
            s => new CsgMaterialSlot(CsgSlotOrigin.Target, keep ? s : 0), out bool targetInsideOut);
        List<CsgPolygon> b = CsgSourcePolygons.Extract(brushMesh, Brush.LocalToWorld,
            s => custom ? new CsgMaterialSlot(CsgSlotOrigin.Custom, 0) : new CsgMaterialSlot(CsgSlotOrigin.Brush, keep ? s : 0),
            out _);

        List<CsgPolygon> polygons = Solve(a, b, Operation, eps);

        // Output winding follows the target's own convention, also when its matrix mirrors.
        CsgResultSpace space = ResultSpace;
        Matrix4x4 toOutput = Matrix4x4.Identity;
        Matrix4x4 placement = Matrix4x4.Identity;
        bool flip = targetInsideOut;
        if (space == CsgResultSpace.TargetLocal)
        {
            Matrix4x4 m = Target.LocalToWorld;
            float det = m.GetDeterminant();
            if (Math.Abs(det) > 1e-12f && Matrix4x4.Invert(m, out Matrix4x4 inverse) && IsFinite(inverse))
            {
                toOutput = inverse;
                placement = m;
                flip ^= det < 0;
            }
            else
            {
                space = CsgResultSpace.World;
            }
        }

        bool hasColors = targetMesh.HasColors || brushMesh.HasColors;
        bool hasUvs = targetMesh.HasUvs || brushMesh.HasUvs;
        (CsgMesh mesh, CsgMaterialSlot[] slots) = CsgMeshAssembler.Assemble(polygons, eps, toOutput, flip, hasColors, hasUvs);
        return new CsgResult(mesh, slots, space, placement, HideSources);
    }

    // Classic solid-BSP booleans: each side is clipped by the other's tree and the survivors merged.
    private static List<CsgPolygon> Solve(List<CsgPolygon> a, List<CsgPolygon> b, CsgOperationType operation, double eps)
    {
        // A tree without planes reads as "all outside", which is wrong for an empty solid.
        if (a.Count == 0 || b.Count == 0)
        {
            return operation switch
            {
                CsgOperationType.Subtract => a,
                CsgOperationType.Union => [.. a, .. b],
                _ => [],
            };
        }

        var ta = new CsgNode(a, eps);
        var tb = new CsgNode(b, eps);
        // Faces clear of the other solid's bounds are outside it: they skip the clipping, which
        // would only chop them into pieces along the other's planes.
        CsgBounds boundsA = CsgBounds.Of(a, eps);
        CsgBounds boundsB = CsgBounds.Of(b, eps);
        List<CsgPolygon> aClear = ta.Extract(p => !boundsB.Overlaps(p));
        List<CsgPolygon> bClear = tb.Extract(p => !boundsA.Overlaps(p));
        switch (operation)
        {
            case CsgOperationType.Subtract:
                ta.Invert();
                ta.ClipTo(tb);
                tb.ClipTo(ta);
                tb.Invert();
                tb.ClipTo(ta);
                tb.Invert();
                ta.Build(tb.AllPolygons());
                ta.Invert();
                return [.. ta.AllPolygons(), .. aClear];
            case CsgOperationType.Union:
                ta.ClipTo(tb);
                tb.ClipTo(ta);
                tb.Invert();
                tb.ClipTo(ta);
                tb.Invert();
                ta.Build(tb.AllPolygons());
                return [.. ta.AllPolygons(), .. aClear, .. bClear];
            case CsgOperationType.Intersect:
                ta.Invert();
                tb.ClipTo(ta);
                tb.Invert();
                ta.ClipTo(tb);
                tb.ClipTo(ta);
                ta.Build(tb.AllPolygons());
                ta.Invert();
                return ta.AllPolygons();
            default:
                throw new ArgumentOutOfRangeException(nameof(operation), operation, "Unknown boolean operation.");
        }
    }

    private static void RequireFinite(Matrix4x4 m, string name)
    {
        if (!IsFinite(m)) throw new ArgumentException($"The {name.ToLowerInvariant()}'s matrix is not finite.", name);
    }

    private static bool IsFinite(Matrix4x4 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) && float.IsFinite(m.M14)
        && float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23) && float.IsFinite(m.M24)
        && float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) && float.IsFinite(m.M34)
        && float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43) && float.IsFinite(m.M44);
}
