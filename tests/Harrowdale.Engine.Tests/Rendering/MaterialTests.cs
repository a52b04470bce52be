/*
 * Pins down the value semantics of Material, the pixel storage of Texture2D and the generated
 * noise patterns, using in-memory objects with no engine host. Material tests cover defaults,
 * exact name matching and the independence of copies. Texture tests read the raw byte buffer
 * alongside GetPixel, and compare Version before and after an edit, because a raised version is
 * how changed pixels are noticed. Noise is checked for repeatability by seed and for matching
 * opposite edges.
 */
using System.Numerics;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Texture_offsets_and_scales_round_trip_by_name()
    {
        var m = new Material();
        Assert.Equal(Vector2.Zero, m.GetTextureOffset("_MainTex"));
        Assert.Equal(Vector2.One, m.GetTextureScale("_MainTex"));

        m.SetTextureOffset("_MainTex", new Vector2(2, 2));
        m.SetTextureScale("_MainTex", new Vector2(3, 4));
        // Only the offset of the second name is set, so its scale must still read as the default
        // of one, and the values under "_MainTex" must be untouched.
        m.SetTextureOffset("_DetailTex", new Vector2(-1, 0.5f));

        Assert.Equal(new Vector2(2, 2), m.MainTextureOffset);
        Assert.Equal(new Vector2(3, 4), m.GetTextureScale("_MainTex"));
        Assert.Equal(new Vector2(-1, 0.5f), m.GetTextureOffset("_DetailTex"));
        Assert.Equal(Vector2.One, m.GetTextureScale("_DetailTex"));
        // Names are exact.
        Assert.Equal(Vector2.Zero, m.GetTextureOffset("_maintex"));
    }

    [Fact]
    public void A_copy_changes_alone()
    {
        var tex = TexturePatterns.Checker(8, 2, Color.White, Color.Black);
        var a = new Material(Color.Red) { MainTexture = tex, Transparent = true };
        a.MainTextureOffset = new Vector2(1, 1);
        // The copy gets its own offset and colour but refers to the same texture object, so edits
        // to the texture's pixels would be visible through both materials.
        var b = new Material(a);
        b.MainTextureOffset = new Vector2(5, 5);
        b.Color = Color.Blue;

        Assert.Equal(new Vector2(1, 1), a.MainTextureOffset);
        Assert.Equal(Color.Red, a.Color);
        Assert.Same(tex, b.MainTexture);
        Assert.True(b.Transparent);
    }

    [Fact]
    public void Texture_pixels_round_trip_and_apply_bumps_the_version()
    {
        var t = new Texture2D(4, 2, Color.White);
        int v = t.Version;
        t.SetPixel(3, 1, Color.FromBytes(10, 20, 30, 40));
        t.Apply();
        Assert.Equal(Color.FromBytes(10, 20, 30, 40), t.GetPixel(3, 1));
        // Pixels are stored row by row, four bytes each in red, green, blue, alpha order. In a 4
        // by 2 texture, texel (3, 1) starts at (1 * 4 + 3) * 4 = 28, the last four of 32 bytes.
        Assert.Equal(new byte[] { 10, 20, 30, 40 }, t.Pixels[^4..]);
        Assert.True(t.Version > v);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(4, 0, Color.White));
    }

    [Theory]
    [InlineData(255, 255, 255, 255)] // a scene texture starts white
    [InlineData(0, 0, 0, 0)] // a UI picture starts transparent
    [InlineData(10, 200, 30, 128)]
    public void A_new_texture_holds_the_fill_it_was_made_with_and_clear_replaces_it(byte r, byte g, byte b, byte a)
    {
        var t = new Texture2D(3, 2, Color.FromBytes(r, g, b, a));
        for (int i = 0; i < t.Pixels.Length; i += 4) Assert.Equal(new[] { r, g, b, a }, t.Pixels[i..(i + 4)]);

        int v = t.Version;
        t.Clear(Color.Red);
        Assert.Equal(Color.Red, t.GetPixel(2, 1));
        Assert.True(t.Version > v, "clearing marks the pixels for upload");
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(-1, 4)]
    [InlineData(4097, 4096)]
    [InlineData(65536, 65536)] // would overflow the pixel buffer's length
    public void A_bad_size_is_refused_with_the_size_in_the_message(int width, int height)
    {
        // The rows cover zero and negative sides, a side one texel past 4096, and 65536 squared,
        // which is 2 to the power 32 and wraps to zero in 32-bit arithmetic, so a check on the
        // plain int product would miss it.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(width, height, Color.White));
        Assert.Contains($"{width}x{height}", e.Message);
    }

    [Fact]
    public void Patterns_tile_seamlessly_and_repeat_with_the_seed()
    {
        var a = TexturePatterns.Noise(64, 6, Color.Black, Color.White, 7);
        var b = TexturePatterns.Noise(64, 6, Color.Black, Color.White, 7);
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, TexturePatterns.Noise(64, 6, Color.Black, Color.White, 8).Pixels);
        // Opposite edges differ no more than neighbouring texels do.
        var g = TexturePatterns.Noise(64, 4, Color.Black, Color.White, 3);
        for (int y = 0; y < 64; y += 7)
        {
            // Columns 63 and 0 become neighbours when the texture repeats, so a jump in red
            // between them would be a visible seam. Every seventh row is sampled, from 0 to 63.
            float edge = MathF.Abs(g.GetPixel(63, y).R - g.GetPixel(0, y).R);
            Assert.True(edge < 0.2f, $"row {y}: seam of {edge}");
        }
    }
}
