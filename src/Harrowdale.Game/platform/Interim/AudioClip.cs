namespace Harrowdale.Game.Platform.Interim;

/// <summary>A named sound the audio backend plays; stands in until the engine's clips are merged.</summary>
public sealed class AudioClip(string name)
{
    public string Name { get; } = name;

    public override string ToString() => Name;
}
