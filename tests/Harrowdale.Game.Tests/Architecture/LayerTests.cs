using Harrowdale.Engine;
using Harrowdale.Game.State;
using Mono.Cecil;
using Xunit.Abstractions;

namespace Harrowdale.Game.Tests.Architecture;

/// <summary>
/// The compiled layers: app -> Game -> Engine and never back, Raylib only in the app, and the game's
/// folders in layers of their own with no cycle between them.
/// </summary>
public class LayerTests(ITestOutputHelper output)
{
    private static string GamePath => typeof(General).Assembly.Location;
    private static string EnginePath => typeof(Host).Assembly.Location;

    /// <summary>
    /// Also prints the folder matrix (the table in ARCHITECTURE.md): run this test with
    /// <c>--logger "console;verbosity=detailed"</c> to see it.
    /// </summary>
    [Fact]
    public void The_games_folders_refer_to_each_other_without_a_cycle()
    {
        var graph = FolderReferences.Read(GamePath, "Harrowdale.Game");
        output.WriteLine(graph.ToMarkdown());
        // The reader sees the folders it should: a wrong root namespace or an empty read would pass vacuously.
        Assert.Superset(new HashSet<string> { "State", "Level", "Menus", "Scenes", "Platform" }, graph.Folders.ToHashSet());
        Assert.True(graph.HasEdge("Scenes", "State"), "the scene builders use the saved state");

        string cycles = graph.DescribeCycles();
        Assert.True(cycles.Length == 0, "The game's folders have cycles (folder -> folder: one reference that makes the edge):\n" + cycles);
    }

    /// <summary>The scene content in layers too: the shared looks and UI kit below the scenes that use them.</summary>
    [Fact]
    public void The_scene_folders_refer_to_each_other_without_a_cycle()
    {
        var graph = FolderReferences.Read(GamePath, "Harrowdale.Game.Scenes");
        output.WriteLine(graph.ToMarkdown());
        Assert.Superset(new HashSet<string> { "GamePlay", "Menu", "Splash", "Looks", "Ui" }, graph.Folders.ToHashSet());
        Assert.True(graph.HasEdge("Menu", "Looks"), "the menu draws the shared tractor model");

        string cycles = graph.DescribeCycles();
        Assert.True(cycles.Length == 0, "The scene folders have cycles (folder -> folder: one reference that makes the edge):\n" + cycles);
    }

    [Theory]
    [InlineData("Engine", "Harrowdale.Game", "Harrowdale", "Raylib-cs")]
    [InlineData("Game", "Harrowdale", "Raylib-cs")]
    public void A_layer_refers_to_no_layer_above_it_nor_to_Raylib(string layer, params string[] forbidden)
    {
        using var module = ModuleDefinition.ReadModule(layer == "Engine" ? EnginePath : GamePath);
        var referenced = module.AssemblyReferences.Select(r => r.Name).ToHashSet(StringComparer.OrdinalIgnoreCase);
        Assert.Contains(layer == "Engine" ? "System.Runtime" : "Harrowdale.Engine", referenced);
        foreach (var name in forbidden) Assert.DoesNotContain(name, referenced);
        // By namespace too, in case a type were ever forwarded or compiled in.
        var foreignTypes = module.GetTypeReferences()
            .Select(t => t.Namespace)
            .Where(ns => ns.StartsWith("Raylib", StringComparison.Ordinal) || (layer == "Engine" && FolderReferences.FolderOfNamespace(ns, "Harrowdale.Game") is not null))
            .Distinct();
        Assert.Empty(foreignTypes);
    }
}
