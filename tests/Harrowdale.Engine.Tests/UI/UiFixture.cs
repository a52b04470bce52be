/*
 * Gives the UI tests a running engine, a canvas and scripted input in one disposable object. Tests
 * place boxes and buttons in reference units, and the pointer methods convert such points to
 * screen pixels before passing them to the InputScript, so the same coordinates work at any window
 * size. Dispose it at the end of each test, as this shuts down the harness.
 */
using System.Numerics;
using Harrowdale.Engine.Tests.Support;
using Harrowdale.Engine.UI;

namespace Harrowdale.Engine.Tests.UI;

/// <summary>A headless host with one screen-filling canvas at 1280x720 and scripted input.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1280, int height = 720)
    {
        // The order matters: the harness starts the engine, the screen size is set before the
        // canvas is built, and the script needs the harness's host.
        Harness = new EngineHarness();
        Screen.SetSize(width, height);
        Canvas = UiBuilder.Canvas();
        Script = new InputScript(Harness.Host);
    }

    public EngineHarness Harness { get; }
    public Canvas Canvas { get; }
    public InputScript Script { get; }
    public Transform Root => Canvas.Transform;

    public void Step(int frames = 1) => Harness.Step(frames);

    /// <summary>A plain image placed by its top-left corner in reference units.</summary>
    public Image Box(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var img = UiBuilder.Panel(parent ?? Root, name, Color.White);
        img.RectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return img;
    }

    public Button Button(string name, float x, float y, float w, float h, List<string> clicks, Transform? parent = null)
    {
        // Each click adds the button's name to the list, so a test can check both which buttons
        // were used and how often.
        var b = UiBuilder.Button(parent ?? Root, name, "", Color.White, () => clicks.Add(name));
        b.TargetGraphic!.RectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return b;
    }

    /// <summary>Clicks at a point in reference units (converted to screen pixels).</summary>
    public void Click(float x, float y)
    {
        var p = Canvas.CanvasToScreen(new Vector2(x, y));
        Script.Click(p.X, p.Y);
    }

    public void MoveTo(float x, float y)
    {
        // Runs one frame after moving, so that hovering and dragging take effect before the caller
        // goes on.
        var p = Canvas.CanvasToScreen(new Vector2(x, y));
        Script.MoveTo(p.X, p.Y).Step();
    }

    public void Press(float x, float y)
    {
        var p = Canvas.CanvasToScreen(new Vector2(x, y));
        Script.MoveTo(p.X, p.Y).PressMouse().Step();
    }

    public void Release()
    {
        // Lets go wherever the pointer was last moved, so a drag is Press, some MoveTo calls, then
        // Release.
        Script.ReleaseMouse().Step();
    }

    public void Dispose() => Harness.Dispose();
}
