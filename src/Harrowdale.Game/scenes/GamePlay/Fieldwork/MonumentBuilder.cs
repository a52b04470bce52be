using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.Fieldwork;

namespace Harrowdale.Game.Scenes.GamePlay.Fieldwork;

/// <summary>
/// The town's monument: a stone block with a bronze ball pressed into its corner, cut out at start-up
/// with the mesh booleans, on a plinth that turns slowly and that the player can spin by dragging.
/// </summary>
public static class MonumentBuilder
{
    public static readonly Vector3 Position = GamePlayLayout.TownCentre + new Vector3(-14f, 0f, 8f);

    public static GameObject Build()
    {
        var plinth = new GameObject("Monument");
        plinth.Transform.Position = Position;
        var box = plinth.AddComponent<BoxCollider>();
        box.Size = new Vector3(4.4f, 5.5f, 4.4f);
        box.Center = new Vector3(0f, 2.75f, 0f);
        Art.Draw(plinth, Art.Merged("monument-plinth", static b =>
        {
            Art.Box(b, new Vector3(0f, 0.5f, 0f), new Vector3(4.4f, 1f, 4.4f), Color.FromHex("#9E978A"));
            Art.Box(b, new Vector3(0f, 1.05f, 0f), new Vector3(3.6f, 0.1f, 3.6f), Color.FromHex("#B7B0A2"));
        }), Art.Painted);
        plinth.AddComponent<MouseDragRotate>();
        plinth.AddComponent<UIDragHandler>();
        plinth.AddComponent<PointerOverCollider>();

        Solid(plinth.Transform, "Cube", Art.Cube, new Vector3(0f, 2.6f, 0f), new Vector3(3f, 3f, 3f), FieldworkLooks.Stone);
        Solid(plinth.Transform, "Sphere", Mesh.Sphere(24, 16), new Vector3(1.2f, 3.8f, -1.2f), new Vector3(2.8f, 2.8f, 2.8f), FieldworkLooks.Bronze);
        plinth.AddComponent<RuntimeCSG>();
        return plinth;
    }

    private static void Solid(Transform parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Material look)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        Art.Draw(go, mesh, look);
    }
}
