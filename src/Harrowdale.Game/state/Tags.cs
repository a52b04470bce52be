using Harrowdale.Engine.Rendering;

namespace Harrowdale.Game.State;

/// <summary>
/// Every tag the game gives its objects. Contacts are told apart by the exact tag of the other object,
/// so the scene builders and the field work both use these.
/// </summary>
public static class Tags
{
    /// <summary>The drivable vehicles: the tractors and the harvester.</summary>
    public const string Player = "Player";

    /// <summary>The standing machine a tractor couples to.</summary>
    public const string Machine = "Machine";

    /// <summary>Water: a vehicle that enters it fails the level.</summary>
    public const string Water = "Water";

    /// <summary>A mode's field-area volume; entering it hides the field's marker.</summary>
    public const string FieldArea = "FieldArea";

    /// <summary>The market's delivery point on transport levels.</summary>
    public const string StoragePoint = "StoragePoint";

    /// <summary>A bundle of the harvest that the trailer picks up.</summary>
    public const string Bundles = "Bundles";

    // The working parts that turn a field's patches.
    public const string Plougher = "Plougher";
    public const string Seeder = "Seeder";
    public const string Sprayer = "Sprayer";
    public const string Harvester = "Harvester";

    /// <summary>The guidance arrow.</summary>
    public const string NewArrow = "NewArrow";

    /// <summary>The camera the engine draws the screen with.</summary>
    public const string MainCamera = Camera.MainCameraTag;
}
