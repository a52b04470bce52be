namespace Harrowdale.Engine.Diagnostics;

/// <summary>Writes warnings and errors (and, when asked, info lines) to standard error.</summary>
public sealed class StandardErrorLogSink(LogLevel minimum = LogLevel.Warning, TextWriter? target = null) : ILogSink
{
    private readonly TextWriter target = target ?? Console.Error;

    public LogLevel Minimum { get; set; } = minimum;

    public void Write(LogLevel level, string message)
    {
        if (level < Minimum) return;
        target.Write(FileLogSink.Format(DateTimeOffset.Now, level, message));
    }
}
