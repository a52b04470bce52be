using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Game.Level;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>
/// The environment template: the two fence layouts around the farm, the town with its market, and the
/// mountain piece that takes the town's place on farm-only levels. The level controller makes the
/// live copy; <see cref="EnvScr"/> on it picks the pieces.
/// </summary>
public static class TownBuilder
{
    public const string StoragePointTag = "StoragePoint";

    public static GameObject BuildEnvironment(GamePlayRefs refs)
    {
        var env = new GameObject("Environment");
        var fences1 = SceneBits.Node(env.Transform, "FenceArea_1", default);
        var fences2 = SceneBits.Node(env.Transform, "FenceArea_2", default);
        var mountain = SceneBits.Node(env.Transform, "ExtraMountainPiece", GamePlayLayout.TownCentre);
        var town = SceneBits.Node(env.Transform, "Town", GamePlayLayout.TownCentre);

        var market = SceneBits.Node(town.Transform, "Market", GamePlayLayout.MarketStorage - GamePlayLayout.TownCentre);
        var storage = SceneBits.Node(market.Transform, "StoragePoint", default, tag: StoragePointTag);
        SceneBits.Box(storage, new Vector3(8f, 3f, 8f), new Vector3(0f, 1.5f, 0f), trigger: true);
        refs.StoragePoint = storage;

        var scr = env.AddComponent<EnvScr>();
        scr.fenceArea_1 = fences1;
        scr.fenceArea_2 = fences2;
        scr.extraMountainPiece = mountain;
        scr.town = town;

        // The template is a prefab: hidden, only its copy is shown.
        env.SetActive(false);
        return env;
    }
}
