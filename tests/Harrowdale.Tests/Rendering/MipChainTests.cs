using Harrowdale.App.Rendering;

namespace Harrowdale.Tests.Rendering;

/// <summary>The mipmap levels made on the CPU: how many, how they are laid out, and each a 2x2 average of the one above.</summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(256, 256, 9)]
    [InlineData(512, 128, 10)]
    [InlineData(3, 5, 3)]
    [InlineData(1, 4, 3)]
    public void There_is_a_level_for_every_halving_down_to_one_pixel(int width, int height, int levels)
    {
        using var chain = MipChain.Build(new byte[width * height * 4], width, height);
        Assert.Equal(levels, chain.Levels);
        long bytes = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += w * h * 4;
        Assert.Equal(bytes, chain.Length);
    }

    /// <summary>The one channel of every pixel, 0 for the other three, so each channel is averaged alone.</summary>
    private static byte[] Picture(int width, int height, int channel, params int[] values)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < values.Length; i++) rgba[i * 4 + channel] = (byte)values[i];
        return rgba;
    }

    [Fact]
    public void Each_level_averages_two_by_two_pixels_of_the_one_above_rounding_to_nearest()
    {
        // 4x2, in the alpha channel: the halves average to (10+20+50+61)/4 = 35.25 and (30+40+70+81)/4 = 55.25,
        // then 1x1 is (35+55)/2 taken twice over the single row = 45.
        var rgba = Picture(4, 2, 3, 10, 20, 30, 40, 50, 61, 70, 81);
        using var chain = MipChain.Build(rgba, 4, 2);
        var bytes = chain.Bytes;
        Assert.True(bytes[..rgba.Length].SequenceEqual(rgba), "the first level is the picture itself");
        Assert.Equal([0, 0, 0, 35, 0, 0, 0, 55], bytes.Slice(32, 8).ToArray());
        Assert.Equal([0, 0, 0, 45], bytes.Slice(40, 4).ToArray());
    }

    [Fact]
    public void A_side_one_pixel_across_is_averaged_along_the_other_side_only()
    {
        // 1x4 in the red channel: 1x2 of (0+100)/2 and (200+255)/2, then 1x1 of (50+228)/2.
        var rgba = Picture(1, 4, 0, 0, 100, 200, 255);
        using var chain = MipChain.Build(rgba, 1, 4);
        Assert.Equal([50, 0, 0, 0, 228, 0, 0, 0, 139, 0, 0, 0], chain.Bytes[16..].ToArray());
    }
}
