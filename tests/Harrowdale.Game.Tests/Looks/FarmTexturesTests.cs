/*
 * Makes each farm texture at 64 by 64 from black and white and compares pixels: equal for one
 * seed, different for another, and close in value where the left and right edges meet.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.Scenes.Looks;

namespace Harrowdale.Game.Tests.Looks;

public sealed class FarmTexturesTests
{
    public static TheoryData<string> Looks() => ["furrows", "grass", "water"];

    private static Texture2D Make(string look, int seed) => look switch
    {
        "furrows" => FarmTextures.Furrows(64, 6, Color.Black, Color.White, seed),
        "grass" => FarmTextures.Grass(64, Color.Black, Color.White, seed),
        _ => FarmTextures.Water(64, Color.Black, Color.White, seed),
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Farm_looks_tile_seamlessly_and_repeat_with_the_seed(string look)
    {
        var a = Make(look, 7);
        Assert.Equal(a.Pixels, Make(look, 7).Pixels);
        Assert.NotEqual(a.Pixels, Make(look, 8).Pixels);
        // Opposite edges differ no more than neighbouring texels do (the grass speckle is per texel, so it may a little more).
        float limit = look == "grass" ? 0.35f : 0.2f;
        // Samples rows 0, 7, 14 and so on to 63, comparing the red of the last column with that of
        // the first, which lie side by side when tiled.
        for (int y = 0; y < 64; y += 7)
        {
            float edge = MathF.Abs(a.GetPixel(63, y).R - a.GetPixel(0, y).R);
            Assert.True(edge < limit, $"{look} row {y}: seam of {edge}");
        }
    }
}
