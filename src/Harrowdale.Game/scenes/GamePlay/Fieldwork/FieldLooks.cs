/*
 * Creates a fresh set of named, coloured materials with each instance, so two instances share none
 * of them. Inside this namespace the plain name FieldLooks means this class, which is why
 * FieldworkBuilder writes GamePlay.FieldLooks to reach the static one.
 */
using Harrowdale.Engine;
using Harrowdale.Game.Platform.Interim;

namespace Harrowdale.Game.Scenes.GamePlay.Fieldwork;

/// <summary>The field work's materials, one set per scene.</summary>
public sealed class FieldLooks
{
    public readonly Material Ploughed = new("Ploughed", Color.FromHex("#5A3B22"));
    public readonly Material Seeded = new("Seeded", Color.FromHex("#6E8B3D"));
    public readonly Material Sprayed = new("Sprayed", Color.FromHex("#4E9A45"));
    public readonly Material Stubble = new("Stubble", Color.FromHex("#C9A94E"));
    public readonly Material Sprout = new("Sprout", Color.FromHex("#7CC242"));
    public readonly Material Bale = new("Bale", Color.FromHex("#E2C25A"));
    /// <summary>
    /// Dust, Seed, Spray and Chaff repeat the hex values in FieldworkLooks, but changing one place
    /// does not update the other.
    /// </summary>
    public readonly Material Dust = new("Dust", Color.FromHex("#A88B6A"));
    public readonly Material Seed = new("Seed", Color.FromHex("#E8D9A8"));
    public readonly Material Spray = new("Spray", Color.FromHex("#BFE6FF"));
    public readonly Material Chaff = new("Chaff", Color.FromHex("#D8C27A"));
    public readonly Material Water = new("Water", Color.FromHex("#3B8ED0"));
    public readonly Material Stone = new("Stone", Color.FromHex("#B8B2A7"));
    public readonly Material Bronze = new("Bronze", Color.FromHex("#B0793A"));
}
