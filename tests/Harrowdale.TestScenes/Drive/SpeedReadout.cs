/*
 * Polls the vehicle's speed in LateUpdate and turns it into label text, taking strings built once
 * for 0 to 199 km/h and formatting a new one only from 200 up.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;

namespace Harrowdale.TestScenes.Drive;

/// <summary>The test track's speedometer: the vehicle's speed in whole km/h, rewritten only when it changes.</summary>
public sealed class SpeedReadout : Behaviour
{
    private const int Cached = 200;
    private static readonly string[] Labels = BuildLabels();
    /// <summary>
    /// Starts at -1, so a vehicle at rest (0) still counts as a change and gets its first text.
    /// </summary>
    private int shown = -1;

    public ArcadeVehicle? Vehicle { get; set; }

    public Text? Label { get; set; }

    protected override void LateUpdate()
    {
        if (Vehicle is null || Label is null) return;
        int kmh = (int)MathF.Round(Vehicle.Speed);
        if (kmh == shown) return;
        shown = kmh;
        Label.Value = kmh < Cached ? Labels[kmh] : $"{kmh} km/h";
    }

    private static string[] BuildLabels()
    {
        var labels = new string[Cached];
        for (int i = 0; i < Cached; i++) labels[i] = $"{i} km/h";
        return labels;
    }
}
