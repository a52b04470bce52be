using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.Scenes.Looks;
using Harrowdale.Game.Tests.Level;
using Harrowdale.Game.Tests.Menus;

namespace Harrowdale.Game.Tests.Looks;

/// <summary>A tractor looks the same in the garage, on the menu's turntable and in the level: one model per kind.</summary>
[Collection("Engine")]
public sealed class TractorModelTests
{
    public static TheoryData<int> Kinds() => [0, 1, 2, 3];

    private static Mesh[] Meshes(GameObject go) =>
        go.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh!).ToArray();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_turntable_shows_the_levels_model_of_each_tractor(int kind)
    {
        using (var menu = MenuFixture.Open())
        {
            var garage = menu.Refs.Turntable!.Transform.Find("GarageTractor" + kind)!.GameObject;
            Assert.Equal([TractorModel.Standing(kind), TractorModel.StandingGlass(kind)], Meshes(garage));
        }
        using var level = GamePlayFixture.Open(1);
        var tractor = level.Refs.Tractors[kind];
        var body = tractor.Transform.Find("Body")!.GameObject;
        Assert.Equal([TractorModel.Body(kind), TractorModel.Glass(kind)], Meshes(body));
        var wheels = TractorModel.Wheels(kind);
        foreach (var w in wheels) Assert.Same(w.Mesh, tractor.Transform.Find(w.Name)!.GameObject.GetComponent<MeshRenderer>()!.Mesh);
        // The standing model is that body with those wheels, merged.
        Assert.Equal(TractorModel.Body(kind).VertexCount + wheels.Sum(w => w.Mesh.VertexCount), TractorModel.Standing(kind).VertexCount);
    }

    [Fact]
    public void Every_kind_has_a_model_of_its_own()
    {
        var bodies = Enumerable.Range(0, 4).Select(TractorModel.Body).ToList();
        Assert.Equal(4, bodies.Distinct().Count());
        // The big tractors (2 and 3) are bigger everywhere they are shown.
        Assert.True(bodies[2].Bounds.Size.Z > bodies[0].Bounds.Size.Z * 1.2f);
    }
}
