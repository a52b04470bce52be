using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>A scene's sound objects, found by name when a sound is wanted, and its music source.</summary>
public static class AudioBuilder
{
    public static readonly string[] SoundObjects =
    [
        SoundNames.Click, SoundNames.BackClick, SoundNames.ModeClick, SoundNames.LevelClick, SoundNames.Success,
        SoundNames.Fail, SoundNames.MachineAttach, SoundNames.PanelIn, SoundNames.PanelOut,
    ];

    /// <summary>The named one-shot sounds and the looping music.</summary>
    public static void Build() =>
        // Menu sounds answer the pause and failure dialogs' buttons while the listener is paused.
        SceneSounds.Build(SoundObjects, SoundNames.Music, static name => name is SoundNames.Click or SoundNames.BackClick or SoundNames.Fail);

    /// <summary>The typing tick on the level controller's own object.</summary>
    public static AudioSource Tick(GameObject owner)
    {
        var tick = owner.AddComponent<AudioSource>();
        tick.Clip = GameClips.Get(SoundId.TypingTick);
        tick.PlayOnAwake = false;
        return tick;
    }
}
