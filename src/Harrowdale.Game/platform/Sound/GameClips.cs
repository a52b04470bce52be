using Harrowdale.Engine.Audio;

namespace Harrowdale.Game.Platform.Sound;

/// <summary>The synthesised sounds as engine clips, made once per process and shared by every scene.</summary>
public static class GameClips
{
    private static readonly AudioClip?[] Clips = new AudioClip?[Enum.GetValues<SoundId>().Length];
    private static readonly Lock Gate = new();

    public static AudioClip Get(SoundId id)
    {
        lock (Gate)
        {
            var clip = Clips[(int)id];
            if (clip is not null) return clip;
            var sound = SoundBank.Get(id);
            clip = AudioClip.FromSamples(id.ToString(), sound.Samples, sound.SampleRate);
            Clips[(int)id] = clip;
            return clip;
        }
    }
}
