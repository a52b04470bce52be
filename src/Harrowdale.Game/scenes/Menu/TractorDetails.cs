using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.Scenes.Looks;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>
/// What the garage tells the player about each tractor (index = garage tractor index). The figures are
/// worked out from the tractor's own driving figures, so they are what the player gets in a level.
/// </summary>
public static class TractorDetails
{
    /// <summary>The speed the pickup figure counts up to, km/h.</summary>
    public const float PickupKmh = 25f;

    /// <summary>Long enough at full throttle for every tractor to settle at its speed.</summary>
    private const float SettleSeconds = 40f;

    private const float Step = 1f / 60f;

    /// <param name="TopSpeedKmh">Top speed on the road, machine raised.</param>
    /// <param name="PickupSeconds">Seconds from standstill to <see cref="PickupKmh"/>.</param>
    /// <param name="WorkingSpeedKmh">Top speed with the machine lowered: the pulling power under load.</param>
    public sealed record Details(int Horsepower, float TopSpeedKmh, float PickupSeconds, float WorkingSpeedKmh, string Blurb);

    private static readonly string[] Blurbs =
    [
        "A light all-rounder, quick to turn at the headland.",
        "More pull for wide ploughs and heavy seeders.",
        "Big tyres and a strong hitch for long days.",
        "The flagship: nothing on the farm pulls harder.",
    ];

    public static readonly Details[] All = [.. TractorKinds.All.Select((kind, i) => Of(kind, Blurbs[i]))];

    /// <summary>The prices of the scene's price list; tractors 1 to 3 take theirs from the store while the garage runs.</summary>
    public static readonly int[] ScenePrices = [0, 15000, 25000, 45000];

    public static Details Of(TractorKind kind, string blurb) => new(
        kind.Horsepower,
        ArcadeVehicle.FlatOutSpeed(kind.TopSpeedKmh, kind.Acceleration, ExhaustEffect.RaisedDrag, SettleSeconds, Step),
        ArcadeVehicle.SecondsToReach(kind.TopSpeedKmh, kind.Acceleration, ExhaustEffect.RaisedDrag, PickupKmh, Step),
        ArcadeVehicle.FlatOutSpeed(kind.TopSpeedKmh, kind.Acceleration, ExhaustEffect.LoweredDrag, SettleSeconds, Step),
        blurb);

    /// <summary>The best of each figure across the tractors, for the comparison bars.</summary>
    public static float BestTopSpeed => All.Max(d => d.TopSpeedKmh);
    public static float BestPickup => All.Min(d => d.PickupSeconds);
    public static float BestWorkingSpeed => All.Max(d => d.WorkingSpeedKmh);
}
