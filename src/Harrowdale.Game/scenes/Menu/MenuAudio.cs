using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>The menu's named sound objects, found by name when a sound is wanted, and its music.</summary>
public static class MenuAudio
{
    public static readonly string[] SoundObjects =
    [
        SoundNames.Click, SoundNames.BackClick, SoundNames.ModeClick,
        SoundNames.LevelClick, SoundNames.PanelIn, SoundNames.PanelOut,
    ];

    public static void Build() => SceneSounds.Build(SoundObjects, SoundNames.Music);
}
