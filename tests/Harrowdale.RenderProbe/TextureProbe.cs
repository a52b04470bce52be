using Harrowdale.App.Rendering;
using Harrowdale.Engine.Rendering;
using Raylib_cs;
using EngineColor = Harrowdale.Engine.Color;
using EngineTexture = Harrowdale.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Harrowdale.RenderProbe;

/// <summary>
/// The shared texture store on a real GL context: one picture drawn as a scene texture and as a UI picture,
/// sampled past its right edge, then changed, then left unused. Prints "texture NAME VALUE" lines.
/// </summary>
internal static class TextureProbe
{
    public static void Run()
    {
        using var store = new GpuTextureStore();
        // Red on the left, blue on the right; point sampling so every screen pixel shows one texel.
        var tex = new EngineTexture(2, 1, EngineColor.Red, "probe") { Filter = FilterMode.Point };
        tex.SetPixel(1, 0, EngineColor.Blue);
        tex.Apply();

        var scene = store.ForScene(tex);
        var ui = store.ForUi(tex);
        Report("distinct", scene.Id != ui.Id && store.Count == 2 ? "yes" : "no");
        Report("cached", store.ForScene(tex).Id == scene.Id && store.ForUi(tex).Id == ui.Id && store.Count == 2 ? "yes" : "no");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            store.ForScene(tex);
            store.ForUi(tex);
            store.EndFrame();
        }
        Report("steady-bytes", (GC.GetAllocatedBytesForCurrentThread() - before).ToString(System.Globalization.CultureInfo.InvariantCulture));

        // Twice across the picture: a repeating copy shows red again in the third quarter, a clamped one blue.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Draw(store.ForScene(tex), 0);
        Draw(store.ForUi(tex), 100);
        Rlgl.DrawRenderBatchActive(); // those quads are drawn with the old pixels before they change
        tex.Clear(EngineColor.Green);
        Draw(store.ForUi(tex), 200);
        Rlgl.DrawRenderBatchActive();
        var shot = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Report("scene-past-edge", Name(Raylib.GetImageColor(shot, 250, 50)));
        Report("ui-past-edge", Name(Raylib.GetImageColor(shot, 250, 150)));
        Report("ui-before-change", Name(Raylib.GetImageColor(shot, 50, 150)));
        Report("ui-after-change", Name(Raylib.GetImageColor(shot, 50, 250)));
        Raylib.UnloadImage(shot);

        for (int i = 0; i < 721; i++) store.EndFrame();
        Report("unused-kept", store.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Report("reloaded", store.ForUi(tex).Id != 0 && store.Count == 1 ? "yes" : "no");
    }

    private static void Draw(RlTexture t, int y) =>
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, 4, 1), new Rectangle(0, y, 400, 100), System.Numerics.Vector2.Zero, 0, Color.White);

    private static string Name(Color c) =>
        c.R > 200 && c.G < 60 && c.B < 60 ? "red"
        : c.B > 200 && c.R < 60 && c.G < 60 ? "blue"
        : c.G > 200 && c.R < 60 && c.B < 60 ? "green"
        : $"{c.R},{c.G},{c.B}";

    private static void Report(string name, string value) => Console.WriteLine($"texture {name} {value}");
}
