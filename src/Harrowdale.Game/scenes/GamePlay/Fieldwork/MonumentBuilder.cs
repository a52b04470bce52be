using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Game.Scenes.Looks;

namespace Harrowdale.Game.Scenes.GamePlay.Fieldwork;

/// <summary>
/// The town's monument: a stone block with a bronze ball pressed into its corner, cut out at start-up
/// with the mesh booleans, on a plinth that turns slowly and that the player can spin by dragging. It
/// stands at the church end of the high street, past the market, so it is seen whenever the town is.
/// </summary>
public static class MonumentBuilder
{
    /// <summary>Where it stands in the town, in the town's own frame.</summary>
    public static readonly Vector3 InTown = new(0f, 0f, -28f);

    /// <summary>Builds it into the town of the environment template, so the level's copy of the town has it.</summary>
    public static GameObject Build(Transform town)
    {
        var plinth = new GameObject("Monument");
        plinth.Transform.SetParent(town, false);
        plinth.Transform.LocalPosition = InTown;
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
