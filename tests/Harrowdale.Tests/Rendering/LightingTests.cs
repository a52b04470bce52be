using System.Globalization;

namespace Harrowdale.Tests.Rendering;

/// <summary>
/// The scene renderer's light on real pixels: the render probe draws a cube, two double-sided cards and
/// the ground under a sun from behind them, with and without shadows, and says where each face landed;
/// then it draws over a window filled with magenta, to show the renderer leaves nothing of the old picture.
/// </summary>
public sealed class LightingTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("harrowdale-light-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    [XvfbFact]
    public void Faces_are_lit_by_where_they_face_with_and_without_shadows()
    {
        var run = ProbeRun(temp);
        var points = run.Points;
        foreach (string picture in new[] { "plain.png", "shadows.png" })
        {
            var image = PngImage.Load(Path.Combine(temp, picture));
            double Lum(string name) => Luminance(image, points[name]);

            // The top faces the sun; the front, towards the camera, is turned away from it.
            Assert.True(Lum("cube-top") > Lum("cube-front") + 40, $"{picture}: top {Lum("cube-top"):0} against front {Lum("cube-front"):0}");
            // A double-sided card seen from its back is lit like one seen from its front.
            Assert.True(Math.Abs(Lum("card-facing") - Lum("card-turned")) < 6, $"{picture}: cards {Lum("card-facing"):0} and {Lum("card-turned"):0}");
            // An unlit surface shows its own colour, whatever the sun and its shadows do.
            var (r, g, b) = Mean(image, points["glow"]);
            Assert.True(Math.Abs(r - 250) < 8 && Math.Abs(g - 190) < 8 && Math.Abs(b - 40) < 8, $"{picture}: the unlit block shows {r:0},{g:0},{b:0}");
        }

        var plain = PngImage.Load(Path.Combine(temp, "plain.png"));
        var shaded = PngImage.Load(Path.Combine(temp, "shadows.png"));
        Assert.True(Math.Abs(Luminance(plain, points["ground-shade"]) - Luminance(plain, points["ground-open"])) < 8,
            "without shadows the ground in front of the cube is as bright as the open ground");
        Assert.True(Luminance(shaded, points["ground-shade"]) < Luminance(shaded, points["ground-open"]) - 25,
            "with shadows the cube darkens the ground the sun cannot reach");
        Assert.True(Math.Abs(Luminance(shaded, points["ground-unshadowed"]) - Luminance(shaded, points["ground-open"])) < 8,
            "ground that takes no cast shadows stays as bright as the open ground inside the cube's shadow");
    }

    [XvfbFact]
    public void The_scene_renderer_covers_the_whole_window_so_nothing_clears_it_first()
    {
        // The probe fills the window with magenta, then draws: at its own size and stretching a reduced view
        // over a large window, each with a camera on the screen and with none.
        var run = ProbeRun(temp);
        Assert.Equal(4, run.Cover.Count);
        // The large window's camera view is drawn smaller and stretched (the probe draws with the software renderer).
        Assert.Contains(run.Cover, c => c.Picture == "cover-1920x1080-camera.png" && c.View == "1280x720");
        Assert.Contains(run.Cover, c => c.Picture == "cover-640x360-camera.png" && c.View == "640x360");
        foreach (var (picture, _) in run.Cover)
        {
            var image = PngImage.Load(Path.Combine(temp, picture));
            int left = 0;
            for (int i = 0; i < image.Width * image.Height; i++)
            {
                if (image.Rgba[i * 4] == 255 && image.Rgba[i * 4 + 1] == 0 && image.Rgba[i * 4 + 2] == 255) left++;
            }
            Assert.True(left == 0, $"{picture}: {left} pixels of the old picture left");
        }
    }

    private sealed record Probe(Dictionary<string, (int X, int Y)> Points, List<(string Picture, string View)> Cover);

    private static Probe ProbeRun(string dir)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Harrowdale.RenderProbe.dll");
        var run = AppProcess.RunDll(dll, [dir], XvfbRun.Path!, XvfbRun.Args("-screen 0 1920x1080x24"), TimeSpan.FromMinutes(2));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        var points = new Dictionary<string, (int, int)>();
        var cover = new List<(string, string)>();
        foreach (string line in run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = line.Split(' ');
            if (parts.Length == 4 && parts[0] == "point")
            {
                points[parts[1]] = (int.Parse(parts[2], CultureInfo.InvariantCulture), int.Parse(parts[3], CultureInfo.InvariantCulture));
            }
            else if (parts.Length == 3 && parts[0] == "cover")
            {
                cover.Add((parts[1], parts[2]));
            }
        }
        Assert.Equal(8, points.Count);
        return new Probe(points, cover);
    }

    /// <summary>Mean colour of the 5x5 pixels round a point.</summary>
    private static (double R, double G, double B) Mean(PngImage image, (int X, int Y) at)
    {
        double r = 0, g = 0, b = 0;
        for (int y = at.Y - 2; y <= at.Y + 2; y++)
        {
            for (int x = at.X - 2; x <= at.X + 2; x++)
            {
                int i = (y * image.Width + x) * 4;
                r += image.Rgba[i];
                g += image.Rgba[i + 1];
                b += image.Rgba[i + 2];
            }
        }
        return (r / 25, g / 25, b / 25);
    }

    /// <summary>Mean brightness of the 5x5 pixels round a point.</summary>
    private static double Luminance(PngImage image, (int X, int Y) at)
    {
        double sum = 0;
        int n = 0;
        for (int y = at.Y - 2; y <= at.Y + 2; y++)
        {
            for (int x = at.X - 2; x <= at.X + 2; x++)
            {
                int i = (y * image.Width + x) * 4;
                sum += 0.299 * image.Rgba[i] + 0.587 * image.Rgba[i + 1] + 0.114 * image.Rgba[i + 2];
                n++;
            }
        }
        return sum / n;
    }
}
