using System.Globalization;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Platform.Vehicles;

/// <summary>The driven vehicle's speed on the HUD, in whole km/h; the text changes only when the figure does.</summary>
public sealed class SpeedReadout : Behaviour
{
    public const int MaxShown = 199;

    // Made once, so showing a new speed allocates nothing.
    private static readonly string[] Labels = [.. Enumerable.Range(0, MaxShown + 1).Select(k => k.ToString(CultureInfo.InvariantCulture) + " km/h")];

    public Text? Label { get; set; }

    /// <summary>The controls whose active vehicle is read; the scene's own when not given.</summary>
    public VehicleControls? Controls { get; set; }

    private int shown = -1;

    protected override void Start() => Controls ??= GameObject.FindObjectOfType<VehicleControls>();

    protected override void Update()
    {
        if (Label is null) return;
        float speed = Controls?.ActiveVehicle?.Speed ?? 0f;
        int kmh = Math.Clamp((int)MathF.Round(speed), 0, MaxShown);
        if (kmh == shown) return;
        shown = kmh;
        Label.Value = Labels[kmh];
    }
}
