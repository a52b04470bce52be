using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>The menu's named sound objects, found by name when a sound is wanted, and its music.</summary>
public static class MenuAudio
{
    public static readonly string[] SoundObjects =
    [
        MenuContext.ClickSound, MenuContext.BackClickSound, MenuContext.ModeClickSound,
        MenuContext.LevelClickSound, MenuContext.PanelIn, MenuContext.PanelOut,
    ];

    public static void Build() => SceneSounds.Build(SoundObjects, MenuContext.MusicSource);
}
