using Harrowdale.Engine;
using Harrowdale.Engine.Audio;

namespace Harrowdale.Game.Platform.Sound;

/// <summary>A scene's named one-shot sound objects under <see cref="SoundNames.Root"/> (found by name when a sound is wanted) and its looping music.</summary>
public static class SceneSounds
{
    /// <param name="ignoresPause">Names whose sounds still play while the listener is paused.</param>
    public static void Build(IReadOnlyList<string> soundObjects, string musicObject, Func<string, bool>? ignoresPause = null)
    {
        var root = new GameObject(SoundNames.Root);
        foreach (string name in soundObjects)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(root.Transform, false);
            var source = go.AddComponent<AudioSource>();
            source.Clip = GameClips.Get(SoundBank.ForObjectName(name)!.Value);
            source.PlayOnAwake = false;
            source.IgnoreListenerPause = ignoresPause?.Invoke(name) ?? false;
        }
        var music = new GameObject(musicObject).AddComponent<AudioSource>();
        music.Clip = GameClips.Get(SoundId.Music);
        music.Loop = true;
        // The stored settings hold from the first frame, whichever panel the scene opens at: the menu's
        // own settings bars only apply them while the main menu itself is up.
        music.Volume = Prefs.GetFloat(State.PrefKeys.Music, 0f);
        AudioListener.Volume = Prefs.GetFloat(State.PrefKeys.Volume, 0f);
        music.PlayOnAwake = true;
    }
}
