using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.Tests.Level;
using Harrowdale.Game.Tests.Menus;

namespace Harrowdale.Game.Tests.Looks;

/// <summary>
/// Solid surfaces are drawn without blending, so whatever is to show through must be marked see-through:
/// on every scene, a material that is not has no transparency in its colour or its texture. (Corner
/// colours darkened by scaling carry a scaled alpha too; on a solid surface it means nothing.)
/// </summary>
[Collection("Engine")]
public sealed class SolidLooksTests
{
    // The first level of each crop, and the menu.
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(11)]
    [InlineData(16)]
    [InlineData(21)]
    [InlineData(0)]
    public void Solid_materials_have_nothing_to_blend(int level)
    {
        using IDisposable scene = level == 0 ? MenuFixture.Open() : GamePlayFixture.Open(level);
        var bad = new List<string>();
        foreach (var r in GameObject.FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            var m = r.Material;
            if (m is null || m.Transparent) continue;
            if (m.Color.A < 1f) bad.Add($"{r.GameObject.Name}: colour alpha {m.Color.A}");
            if (m.MainTexture is { } tex && HasAlpha(tex.Pixels)) bad.Add($"{r.GameObject.Name}: texture with see-through texels");
        }
        Assert.True(bad.Count == 0, string.Join("\n", bad.Distinct().Take(20)));
    }

    private static bool HasAlpha(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255) return true;
        }
        return false;
    }
}
