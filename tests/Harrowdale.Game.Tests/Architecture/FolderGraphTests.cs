/*
 * Feeds FolderGraph small hand-made graphs and compares the cycles, the cycle report and the
 * Markdown matrix with exact strings. Graph turns text such as "A>B B>C" into edges for the cycle
 * tests, while the matrix test adds its references itself because it needs the fourth argument of
 * Add. The last test covers the step before any edge exists, the mapping of a namespace to a
 * folder. A change to the separators, the order or the table layout has to be matched here.
 */
namespace Harrowdale.Game.Tests.Architecture;

/// <summary>The cycle finder and the matrix on small graphs made by hand.</summary>
public class FolderGraphTests
{
    private static FolderGraph Graph(string edges)
    {
        var g = new FolderGraph();
        foreach (var edge in edges.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Each token needs a '>', or the index [1] throws; an empty string has no tokens and
            // gives an empty graph.
            var (from, to) = (edge.Split('>')[0], edge.Split('>')[1]);
            g.Add(from, to, $"{from} uses {to}");
        }
        return g;
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("A>B B>C A>C", "")]
    [InlineData("A>A", "")] // a folder's use of itself is no cycle
    [InlineData("A>B B>A", "A -> B -> A")]
    [InlineData("D>A A>B B>C C>A C>E", "A -> B -> C -> A")]
    [InlineData("A>B B>A C>D D>C A>C", "A -> B -> A | C -> D -> C")]
    // Of the two ways round from A, the shorter is named.
    [InlineData("A>B B>C C>D D>A B>A", "A -> B -> A")]
    public void Each_group_of_folders_that_reach_each_other_is_named_by_one_cycle(string edges, string expected)
    {
        // Sorted, so the expected text does not depend on the order in which the groups are found.
        // In "A>B B>A C>D D>C A>C" there is no way back from C to A, so two cycles are named
        // rather than one.
        var cycles = Graph(edges).Cycles().Select(c => string.Join(" -> ", c)).Order(StringComparer.Ordinal);
        Assert.Equal(expected, string.Join(" | ", cycles));
    }

    [Fact]
    public void A_cycle_is_described_with_one_example_per_edge_the_first_one_seen()
    {
        var g = Graph("Level>State State>Level Menus>State");
        // The edge already carries "State uses Level", so this later example must not appear in
        // the report.
        g.Add("State", "Level", "a later reference");
        Assert.Equal(
            "Level -> State -> Level\n  Level -> State: Level uses State\n  State -> Level: State uses Level\n",
            g.DescribeCycles().ReplaceLineEndings("\n"));
        Assert.Equal("", Graph("Menus>State Level>State").DescribeCycles());
    }

    [Fact]
    public void The_matrix_lists_what_a_folder_depends_on_before_it_and_counts_distinct_references()
    {
        var g = new FolderGraph();
        g.Add("Scenes", "Level", "x", "Scenes.A -> Level.B");
        // The same fourth argument as the line before, so the two count once; with Scenes.C the
        // cell for Scenes and Level shows 2, not 3.
        g.Add("Scenes", "Level", "y", "Scenes.A -> Level.B");
        g.Add("Scenes", "Level", "z", "Scenes.C -> Level.B");
        g.Add("Level", "State", "w", "Level.B -> State.D");
        // A folder without references still gets its row and column.
        g.AddFolder("Platform");
        Assert.Equal(["Platform", "State", "Level", "Scenes"], g.LayerOrder());
        Assert.Equal(
            """
            | uses → | Platform | State | Level | Scenes |
            | --- | ---: | ---: | ---: | ---: |
            | **Platform** | · |  |  |  |
            | **State** |  | · |  |  |
            | **Level** |  | 1 | · |  |
            | **Scenes** |  |  | 2 | · |

            """.ReplaceLineEndings("\n"),
            g.ToMarkdown().ReplaceLineEndings("\n"));
    }

    [Theory]
    [InlineData("Harrowdale.Game", "(root)")]
    [InlineData("Harrowdale.Game.State", "State")]
    [InlineData("Harrowdale.Game.Scenes.GamePlay.Fieldwork", "Scenes")]
    [InlineData("Harrowdale.GameExtras.State", null)]
    [InlineData("Harrowdale.Engine", null)]
    [InlineData("", null)]
    public void A_namespace_belongs_to_its_first_segment_under_the_root(string ns, string? folder)
    {
        Assert.Equal(folder, FolderReferences.FolderOfNamespace(ns, "Harrowdale.Game"));
    }
}
