/*
 * Holds colours as fixed values and materials as properties that ask Art.Mat for a keyed look on
 * each read. FieldworkBuilder passes the colours in pairs to its particle systems, as StartColor
 * and StartColor2.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.Scenes.Looks;

namespace Harrowdale.Game.Scenes.GamePlay.Fieldwork;

/// <summary>The field work's own looks: the machines' effect particles and the monument's stone and bronze.</summary>
public static class FieldworkLooks
{
    public static readonly Color Dust = Color.FromHex("#A88B6A");
    public static readonly Color DustLight = Color.FromHex("#CDB79A");
    public static readonly Color Seed = Color.FromHex("#E8D9A8");
    /// <summary>
    /// Here the second colour of the pair is the darker one, unlike the Light partners of the
    /// others.
    /// </summary>
    public static readonly Color SeedDark = Color.FromHex("#B89B5E");
    public static readonly Color Spray = Color.FromHex("#BFE6FF");
    public static readonly Color SprayLight = Color.FromHex("#F2FBFF");
    public static readonly Color Chaff = Color.FromHex("#D8C27A");
    public static readonly Color ChaffLight = Color.FromHex("#F0E2A6");

    /// <summary>
    /// The factory is static and captures nothing, so the look depends on constants alone.
    /// </summary>
    public static Material Stone => Art.Mat("monument-stone", static () => new Material(Color.FromHex("#C9C2B4"), "MonumentStone"));
    public static Material Bronze => Art.Mat("monument-bronze", static () => new Material(Color.FromHex("#B0793A"), "MonumentBronze"));
}
