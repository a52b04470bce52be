using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Game.Scenes.Ui;
using Harrowdale.Game.Shell;

namespace Harrowdale.Game.Scenes.Splash;

/// <summary>
/// The credits, opened from the menu's settings: a card of thanks that hands over to the title screen
/// after <see cref="LoadLevel.Seconds"/> (the splash then opens the menu again).
/// </summary>
public static class CreditsScene
{
    public const string Lines =
        "Harrowdale\n\n"
        + "Design, code, pictures and sound made in code for this game.\n"
        + "Drawn with Raylib through Raylib-cs.\n\n"
        + "Thank you for farming with us.";

    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = UiKit.Canvas("CreditsCanvas", 0).Transform;
        var bg = UiKit.Panel(canvas, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.WoodDark);
        UiKit.Label(bg.Transform, "Title", "CREDITS", 64f, Anchor.Top, new Vector2(0, -110), new Vector2(900, 90), Palette.Sun, bold: true);
        UiKit.Label(bg.Transform, "Lines", Lines, 30f, Anchor.Center, new Vector2(0, -20), new Vector2(1000, 360), Palette.Cream);
        UiKit.Label(bg.Transform, "Hint", "Back to the title in a moment, or press any key...", 20f, Anchor.Bottom, new Vector2(0, 60), new Vector2(800, 30), Palette.Paper);
        new GameObject("HandOver").AddComponent<LoadLevel>();
    }
}
