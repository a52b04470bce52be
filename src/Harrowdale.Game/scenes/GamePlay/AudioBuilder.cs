using Harrowdale.Engine;
using Harrowdale.Game.Platform.Interim;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>The scene's sound objects, found by name when a sound is wanted, and the music source.</summary>
public static class AudioBuilder
{
    public static readonly string[] SoundObjects =
        ["ClickSound", "BackClickSound", "ModeClickSound", "LevelClickSound", "SuccessSOUND", "FailSOUND", "MachineAttach", "PanelIn", "PanelOut"];

    public const string MusicObject = "AudioSource";

    public static void Build()
    {
        var root = new GameObject("Sounds");
        foreach (string name in SoundObjects)
        {
            var go = SceneBits.Node(root.Transform, name, default);
            go.AddComponent<AudioSource>();
        }
        var music = new GameObject(MusicObject);
        music.AddComponent<AudioSource>();
    }
}
