using System.Numerics;
using Harrowdale.Engine;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>The pond beside the yard and the river along the east: water a careless driver can reach.</summary>
public static class WaterBuilder
{
    public const string WaterTag = "Water";

    public static void Build(GamePlayRefs refs)
    {
        var root = new GameObject("Water");
        float d = GamePlayLayout.PondRadius * 2f;
        refs.Pond = SceneBits.Node(root.Transform, "Pond", GamePlayLayout.PondCentre, tag: WaterTag);
        SceneBits.Box(refs.Pond, new Vector3(d * 0.8f, 2f, d * 0.8f), new Vector3(0f, 0f, 0f), trigger: true);
        refs.River = SceneBits.Node(root.Transform, "River", new Vector3(GamePlayLayout.RiverX, 0f, 0f), tag: WaterTag);
        SceneBits.Box(refs.River, new Vector3(GamePlayLayout.RiverWidth * 0.8f, 2f, GamePlayLayout.GroundSize), default, trigger: true);
    }
}
