using Harrowdale.Engine;
using Harrowdale.Game.Platform.Csg;
using Harrowdale.Game.Platform.Interim;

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
        CsgSettings.Tolerance = ComparisonTolerance;
        var brush = GameObject.Find(BrushName);
        var target = GameObject.Find(TargetName);
        if (brush?.GetComponent<MeshFilter>()?.Solid is not { } brushSolid
            || target?.GetComponent<MeshFilter>()?.Solid is not { } targetSolid)
        {
            Log.Warning("RuntimeCSG: the objects \"Sphere\" and \"Cube\" with solid meshes are needed.");
            return;
        }

        var operation = new CsgBooleanOperation(
            new CsgSource(brushSolid, brush.Transform.LocalToWorld),
            new CsgSource(targetSolid, target.Transform.LocalToWorld),
            CsgOperationType.Subtract)
        {
            UseCustomMaterial = false,
            HideSources = true,
            KeepSubmeshes = true,
        };
        var custom = new Material("Custom", Color.White) { Shader = "Standard" };
        var result = operation.Perform();

        var go = new GameObject(target.Name + "_" + brush.Name + "_Subtract");
        go.Transform.SetParent(target.Transform.Parent, false);
        go.Transform.LocalPosition = target.Transform.LocalPosition;
        go.Transform.LocalRotation = target.Transform.LocalRotation;
        go.Transform.LocalScale = target.Transform.LocalScale;
        go.AddComponent<MeshFilter>().Mesh = ToRenderMesh(go.Name, result.Mesh);
        var targetLook = target.GetComponent<MeshRenderer>();
        var brushLook = brush.GetComponent<MeshRenderer>();
        var materials = result.ResolveMaterials<Material?>([targetLook?.Material], [brushLook?.Material], custom);
        go.AddComponent<MeshRenderer>().Material = materials.Length > 0 ? materials[0] : targetLook?.Material;
        if (result.HideSources)
        {
            brush.SetActive(false);
            target.SetActive(false);
        }
        Result = go;
        Log.Info(go.Name);
    }

    /// <summary>The boolean's result as a drawable mesh, one index range per material slot.</summary>
    public static RenderMesh ToRenderMesh(string name, CsgMesh mesh)
    {
        var positions = mesh.Positions.ToArray();
        var normals = mesh.HasNormals ? mesh.Normals.ToArray() : new System.Numerics.Vector3[positions.Length];
        var subs = new (int, int)[mesh.Submeshes.Count];
        for (int i = 0; i < subs.Length; i++) subs[i] = (mesh.Submeshes[i].IndexStart, mesh.Submeshes[i].IndexCount);
        return new RenderMesh(name, positions, normals, mesh.Indices.ToArray(), subs);
    }
}
