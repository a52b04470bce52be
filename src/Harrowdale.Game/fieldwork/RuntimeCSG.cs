/*
 * Builds one mesh by boolean subtraction when the scene object starts. Start finds the two named
 * objects, turns their meshes into solids with ToSolid, performs the cut, and turns the outcome
 * back into a drawable mesh with ToMesh. The new object takes the target's place in the hierarchy,
 * and the two sources are hidden once it is built. Both converters are static and keep no state
 * between calls.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Game.Platform.Csg;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Game.Fieldwork;

/// <summary>Cuts the object named "Sphere" out of the object named "Cube" once, at start-up, and shows the result.</summary>
public sealed class RuntimeCSG : Behaviour
{
    public const string BrushName = "Sphere";
    public const string TargetName = "Cube";
    public const double ComparisonTolerance = 0.00001;

    /// <summary>The object made from the result, once start-up has run.</summary>
    public GameObject? Result { get; private set; }

    protected override void Start()
    {
        // This is a static setting, not part of the operation below, so it must be set before
        // Perform and stays set afterwards.
        CsgSettings.Tolerance = ComparisonTolerance;
        var brush = GameObject.Find(BrushName);
        var target = GameObject.Find(TargetName);
        var brushLook = brush?.GetComponent<MeshRenderer>();
        var targetLook = target?.GetComponent<MeshRenderer>();
        // If either object or its mesh is missing, Start ends here: Result stays null and both
        // sources stay as they were.
        if (brush is null || target is null || brushLook?.Mesh is not { } brushMesh || targetLook?.Mesh is not { } targetMesh)
        {
            Log.Warning("RuntimeCSG: the objects \"Sphere\" and \"Cube\" with meshes are needed.");
            return;
        }

        // The brush is passed first and the target second, while ResolveMaterials below takes the
        // target's materials first.
        var operation = new CsgBooleanOperation(
            new CsgSource(ToSolid(brushMesh), brush.Transform.LocalToWorld),
            new CsgSource(ToSolid(targetMesh), target.Transform.LocalToWorld),
            CsgOperationType.Subtract)
        {
            // A custom material is made ready but left off: the cut faces keep the ball's own look.
            UseCustomMaterial = false,
            HideSources = true,
            KeepSubmeshes = true,
        };
        var custom = new Material(Color.White, "Standard");
        var result = operation.Perform();

        var go = new GameObject(target.Name + "_" + brush.Name + "_Subtract");
        // With the target's parent and local pose copied, the result's vertices are read in the
        // target's own local space.
        go.Transform.SetParent(target.Transform.Parent, false);
        go.Transform.LocalPosition = target.Transform.LocalPosition;
        go.Transform.LocalRotation = target.Transform.LocalRotation;
        go.Transform.LocalScale = target.Transform.LocalScale;
        var look = go.AddComponent<MeshRenderer>();
        look.Mesh = ToMesh(go.Name, result.Mesh);
        look.Materials = result.ResolveMaterials<Material>(targetLook.Materials, brushLook.Materials, custom);
        if (result.HideSources)
        {
            brush.SetActive(false);
            target.SetActive(false);
        }
        Result = go;
        Log.Info(go.Name);
    }

    /// <summary>A drawn mesh as a solid for the booleans (positions, normals and material runs).</summary>
    public static CsgMesh ToSolid(Mesh mesh)
    {
        var subs = new CsgSubmesh[mesh.SubMeshCount];
        for (int i = 0; i < subs.Length; i++)
        {
            var sm = mesh.GetSubMesh(i);
            // The last argument is the material slot: a mesh with two submeshes gives runs for
            // slots 0 and 1.
            subs[i] = new CsgSubmesh(sm.IndexStart, sm.IndexCount, i);
        }
        var colors = mesh.Colors;
        Vector4[]? tint = null;
        // Colours count only when there is one per vertex; otherwise tint stays null. Normals
        // follow the same rule below.
        if (colors.Length == mesh.VertexCount && colors.Length > 0)
        {
            tint = new Vector4[colors.Length];
            for (int i = 0; i < colors.Length; i++) tint[i] = new Vector4(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
        }
        return new CsgMesh(mesh.Vertices, mesh.Indices, mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : null, tint, submeshes: subs.Length > 0 ? subs : null);
    }

    /// <summary>The boolean's result as a drawable mesh, one index run per material slot.</summary>
    public static Mesh ToMesh(string name, CsgMesh solid)
    {
        var mesh = new Mesh(name)
        {
            Vertices = solid.Positions.ToArray(),
            Indices = solid.Indices.ToArray(),
        };
        if (solid.HasColors)
        {
            var colors = new Color[solid.VertexCount];
            var tint = solid.Colors;
            for (int i = 0; i < colors.Length; i++) colors[i] = new Color(tint[i].X, tint[i].Y, tint[i].Z, tint[i].W);
            mesh.Colors = colors;
        }
        // A solid without normals gets them computed from its triangles, which needs the vertices
        // and indices set above.
        if (solid.HasNormals) mesh.Normals = solid.Normals.ToArray();
        else mesh.RecalculateNormals();
        var runs = new SubMesh[solid.Submeshes.Count];
        // Only start and count are kept, so run i is drawn with entry i of the renderer's
        // Materials, and the two lists must keep the same order.
        for (int i = 0; i < runs.Length; i++) runs[i] = new SubMesh(solid.Submeshes[i].IndexStart, solid.Submeshes[i].IndexCount);
        if (runs.Length > 0) mesh.SetSubMeshes(runs);
        mesh.RecalculateBounds();
        return mesh;
    }
}
