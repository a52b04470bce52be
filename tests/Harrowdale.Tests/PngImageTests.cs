/*
 * Has Raylib generate a flat picture and a checkerboard, writes them as PNG files into a temporary
 * folder, and checks that PngImage reads back the size, pixels and measures expected. The folder
 * is deleted with the test object.
 */
using Raylib_cs;

namespace Harrowdale.Tests;

/// <summary>The blank-frame check on pictures Raylib's own PNG writer makes.</summary>
public sealed class PngImageTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("harrowdale-png-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    /// <summary>
    /// Takes over the image: it is unloaded once written, so callers pass a fresh one and keep only
    /// the path.
    /// </summary>
    private string Export(Image image, string name)
    {
        string path = Path.Combine(temp, name);
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        return path;
    }

    [Fact]
    public void AOneColourPictureCountsAsBlank()
    {
        var png = PngImage.Load(Export(Raylib.GenImageColor(320, 200, new Color(24, 28, 34, 255)), "flat.png"));
        Assert.Equal((320, 200), (png.Width, png.Height));
        Assert.Equal(1, png.DistinctColours());
        Assert.Equal(0.0, png.LuminanceSpread(), 3);
        Assert.Equal(new byte[] { 24, 28, 34, 255 }, png.Rgba[..4]);
    }

    [Fact]
    public void ACheckerboardIsDecodedPixelForPixel()
    {
        var png = PngImage.Load(Export(Raylib.GenImageChecked(64, 32, 8, 8, new Color(10, 20, 30, 255), new Color(200, 150, 100, 255)), "checked.png"));
        Assert.Equal(2, png.DistinctColours());
        // The two colours have a brightness of about 19 and 157 and cover equal areas, so the
        // spread is about 69.
        Assert.True(png.LuminanceSpread() > 50);
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, png.Rgba[..4]);
        // Pixel (8, 0) starts the next square to the right, and pixel (0, 8) below it the next
        // square down.
        Assert.Equal(new byte[] { 200, 150, 100, 255 }, png.Rgba[(8 * 4)..(8 * 4 + 4)]);
        Assert.Equal(new byte[] { 200, 150, 100, 255 }, png.Rgba[(8 * 64 * 4)..(8 * 64 * 4 + 4)]);
    }
}
