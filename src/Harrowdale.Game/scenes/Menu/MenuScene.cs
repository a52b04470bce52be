using System.Globalization;
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Game.Scenes.Ui;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>The "Menu" scene: the title, the coin balance and a grid of the 25 levels by crop.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build(Scene scene)
    {
        _ = scene;
        GamePlay.AudioBuilder.Build();

        var canvas = UiKit.Canvas("Canvas", 0).Transform;
        var bg = UiKit.Panel(canvas, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Leaf);
        var menu = bg.AddComponent<PlainLevelMenu>();
        UiKit.Label(bg.Transform, "Title", "HARROWDALE", 72f, Anchor.Top, new Vector2(0, -70), new Vector2(900, 90), Palette.Cream);
        var coinRow = UiKit.Panel(bg.Transform, "Coins", Anchor.TopRight, new Vector2(-150, -60), new Vector2(240, 64), Palette.Shade);
        UiKit.Icon(coinRow.Transform, "Coin", "coin", Anchor.Left, new Vector2(34, 0), new Vector2(44, 44), Palette.Sun);
        menu.coins = UiKit.Label(coinRow.Transform, "Amount", "0", 34f, Anchor.Left, new Vector2(140, 0), new Vector2(160, 56), Palette.Cream);

        menu.levelButtons = new Harrowdale.Game.Platform.Interim.Button[LevelNumbering.LevelCount];
        menu.lockIcons = new GameObject[LevelNumbering.LevelCount];
        string[] tasks = ["Plough", "Seed", "Spray", "Harvest", "Transport"];
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++)
        {
            float y = 180 - mode * 100;
            UiKit.Label(bg.Transform, "Mode" + mode, LevelNumbering.CropName(mode).ToUpperInvariant(), 30f, Anchor.Center, new Vector2(-470, y), new Vector2(220, 60), Palette.Cream);
            for (int t = 0; t < LevelNumbering.LevelsPerMode; t++)
            {
                int level = mode * LevelNumbering.LevelsPerMode + t;
                string caption = (t + 1).ToString(CultureInfo.InvariantCulture) + "  " + tasks[t];
                var b = UiKit.Button(bg.Transform, "Level" + level, caption, Anchor.Center, new Vector2(-250 + t * 180, y), new Vector2(168, 80), Palette.Wood, () => menu.Play(level));
                menu.levelButtons[level] = b;
                menu.lockIcons[level] = UiKit.Icon(b.Transform, "Lock", "lock", Anchor.TopRight, new Vector2(-16, -16), new Vector2(30, 30), Palette.Cream).GameObject;
            }
        }
    }
}
