namespace Harrowdale.Engine.Audio;

/// <summary>A host's master volume and pause; <see cref="AudioListener"/> shows them.</summary>
internal sealed class ListenerState
{
    private float volume = 1f;

    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Pause { get; set; }

    public bool Muted { get; set; }
}
