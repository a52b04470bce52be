using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Game.Platform.Csg;
using Harrowdale.Game.Platform.Interim;

namespace Harrowdale.Game.Scenes.GamePlay.Fieldwork;

/// <summary>
/// The town's monument: a stone block with a ball cut out of its corner, on a turntable the player can
/// spin by dragging. The cut is made at start-up with the mesh booleans.
/// </summary>
public static class MonumentBuilder
{
    public static readonly Vector3 Position = GamePlayLayout.TownCentre + new Vector3(-14f, 0f, 8f);

    public static GameObject Build(FieldLooks looks)
    {
        var plinth = new GameObject("Monument");
        plinth.Transform.Position = Position;
        var box = plinth.AddComponent<BoxCollider>();
        box.Size = new Vector3(4.4f, 1f, 4.4f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        plinth.AddComponent<MeshRenderer>().Material = looks.Stone;
        plinth.AddComponent<MouseDragRotate>();
        plinth.AddComponent<UIDragHandler>();

        var cube = Solid(plinth.Transform, "Cube", CsgPrimitives.Cube(3f), new Vector3(0f, 2.5f, 0f), looks.Stone);
        _ = cube;
        Solid(plinth.Transform, "Sphere", CsgPrimitives.UvSphere(1.4f), new Vector3(1.2f, 3.7f, -1.2f), looks.Bronze);
        plinth.AddComponent<RuntimeCSG>();
        return plinth;
    }

    private static GameObject Solid(Transform parent, string name, CsgMesh solid, Vector3 at, Material look)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        var filter = go.AddComponent<MeshFilter>();
        filter.Solid = solid;
        filter.Mesh = RuntimeCSG.ToRenderMesh(name, solid);
        go.AddComponent<MeshRenderer>().Material = look;
        return go;
    }
}
