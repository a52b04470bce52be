namespace Harrowdale.Game.Scenes.Menu;

/// <summary>What the garage tells the player about each tractor (index = garage tractor index).</summary>
public static class TractorDetails
{
    public sealed record Details(int Horsepower, int TopSpeedKmh, float LiftTonnes, float Power, float Speed, float Grip, string Blurb);

    public static readonly Details[] All =
    [
        new(65, 32, 2.1f, 0.30f, 0.55f, 0.45f, "A light all-rounder, quick to turn at the headland."),
        new(90, 38, 3.4f, 0.45f, 0.68f, 0.60f, "More pull for wide ploughs and heavy seeders."),
        new(160, 43, 6.2f, 0.75f, 0.80f, 0.78f, "Big tyres and a strong hitch for long days."),
        new(240, 50, 9.0f, 1.00f, 0.95f, 0.92f, "The flagship: nothing on the farm pulls harder."),
    ];

    /// <summary>The prices of the scene's price list; tractors 1 to 3 take theirs from the store while the garage runs.</summary>
    public static readonly int[] ScenePrices = [0, 15000, 25000, 45000];
}
