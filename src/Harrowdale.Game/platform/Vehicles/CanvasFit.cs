using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Platform.Vehicles;

/// <summary>
/// Keeps a canvas at least as large as its reference resolution in both directions: it scales with the
/// height on windows wider than the reference and with the width on narrower ones, so controls laid out
/// in the corners for the reference size never run into each other.
/// </summary>
public sealed class CanvasFit : Behaviour
{
    private Canvas? canvas;

    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        // Looked up once; again only if the canvas was added later or replaced.
        if (canvas is null || canvas.IsDestroyed) canvas = GetComponent<Canvas>();
        if (canvas is null) return;
        var reference = canvas.ReferenceResolution;
        bool wider = (float)Screen.Width / Screen.Height >= reference.X / reference.Y;
        float match = wider ? 1f : 0f;
        if (canvas.MatchWidthOrHeight != match) canvas.MatchWidthOrHeight = match;
    }
}
