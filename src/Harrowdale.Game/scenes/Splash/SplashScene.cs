using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Game.Scenes.Ui;

namespace Harrowdale.Game.Scenes.Splash;

/// <summary>The splash scene: a title card that leads to the menu.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = UiKit.Canvas("SplashCanvas", 0).Transform;
        var bg = UiKit.Panel(canvas, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.LeafDark);
        UiKit.Label(bg.Transform, "Title", "HARROWDALE", 110f, Anchor.Center, new Vector2(0, 60), new Vector2(1100, 140), Palette.Cream);
        UiKit.Label(bg.Transform, "Subtitle", "a farming game", 36f, Anchor.Center, new Vector2(0, -40), new Vector2(800, 50), Palette.Sun);
        canvas.GameObject.AddComponent<SplashCard>();
    }
}
