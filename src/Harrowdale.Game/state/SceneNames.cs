namespace Harrowdale.Game.State;

/// <summary>
/// The names of the shipped scenes, loaded by name. The build list holds them in this order, because
/// some loads go by build position: <see cref="Splash"/> 0, <see cref="Menu"/> 1, <see cref="GamePlay"/> 2.
/// </summary>
public static class SceneNames
{
    public const string Splash = "splash";
    public const string Menu = "Menu";
    public const string GamePlay = "GamePlay";

    /// <summary>The credits, after the three above in the build list; they hand over to the splash.</summary>
    public const string Credits = "Credits";
}
