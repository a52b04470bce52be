namespace Harrowdale.Engine.Tests.Services;

/// <summary>Collects log lines from any thread (the preference writer logs from its own) while attached.</summary>
public sealed class CapturedLog : ILogSink, IDisposable
{
    private readonly Lock gate = new();
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public CapturedLog() => Log.AddSink(this);

    public void Write(LogLevel level, string message)
    {
        lock (gate) lines.Add((level, message));
    }

    public (LogLevel Level, string Message)[] Lines
    {
        get
        {
            lock (gate) return [.. lines];
        }
    }

    /// <summary>Lines that mention the text (a test's own folder keeps parallel tests apart).</summary>
    public (LogLevel Level, string Message)[] About(string text) =>
        [.. Lines.Where(l => l.Message.Contains(text, StringComparison.Ordinal))];

    public void Dispose() => Log.RemoveSink(this);
}
