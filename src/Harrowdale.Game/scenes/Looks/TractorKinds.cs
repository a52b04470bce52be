using Harrowdale.Game.Level;

namespace Harrowdale.Game.Scenes.Looks;

/// <summary>The four tractors, in the order of the garage and of the level's tractor list; each dearer one is faster and pulls harder.</summary>
public static class TractorKinds
{
    public static readonly TractorKind[] All =
    [
        new("Meadow 65", UIScript.TractorLowHeight, 1.0f, "#C8372D", "#F2F2F2", Horsepower: 65, TopSpeedKmh: 36f),
        new("Fieldmaster 90", UIScript.TractorLowHeight, 1.05f, "#2F7D32", "#F6C12B", Horsepower: 90, TopSpeedKmh: 39f),
        new("Ironhorse 160", UIScript.TractorHighHeight, 1.4f, "#1F5FA8", "#E8E8E8", Horsepower: 160, TopSpeedKmh: 43f),
        new("Titan 240", UIScript.TractorHighHeight, 1.45f, "#E2A312", "#2B2B2B", Horsepower: 240, TopSpeedKmh: 48f),
    ];
}
