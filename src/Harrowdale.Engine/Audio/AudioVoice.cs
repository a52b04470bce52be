namespace Harrowdale.Engine.Audio;

/// <summary>
/// One sound that should be heard now, for the app's backend to mirror. <see cref="Id"/> is new for every
/// start, so a new id means "start this clip at <see cref="Time"/>" and a missing id means "stop it".
/// <see cref="Volume"/> already includes the source's mute and the listener's volume.
/// </summary>
public readonly record struct AudioVoice(
    long Id,
    AudioSource Source,
    AudioClip Clip,
    float Volume,
    float Pitch,
    bool Loop,
    float Time,
    bool Paused,
    bool IsOneShot);
