namespace Harrowdale.Engine.Platform;

/// <summary>The headless opener: remembers what it was asked to open and opens nothing.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<Uri> opened = [];

    public IReadOnlyList<Uri> Opened => opened;

    public void Open(Uri url) => opened.Add(url);

    public void Clear() => opened.Clear();
}
