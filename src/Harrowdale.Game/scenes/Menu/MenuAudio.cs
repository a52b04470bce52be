using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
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

    public static void Build()
    {
        var root = new GameObject("Sounds");
        foreach (string name in SoundObjects)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(root.Transform, false);
            var source = go.AddComponent<AudioSource>();
            source.Clip = GameClips.Get(SoundBank.ForObjectName(name)!.Value);
            source.PlayOnAwake = false;
        }
        var music = new GameObject(MenuContext.MusicSource).AddComponent<AudioSource>();
        music.Clip = GameClips.Get(SoundId.Music);
        music.Loop = true;
        music.PlayOnAwake = true;
    }
}
