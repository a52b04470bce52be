namespace Harrowdale.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Receives diagnostic lines.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The diagnostic log. Lines the game writes have no effect on play; they go to every sink of the running
/// host (<see cref="HostOptions.LogSinks"/>, a test's memory sink) and to the sinks added while no host ran
/// (the app's standard error and file, which every host then inherits). Any thread may write.
/// </summary>
public static class Log
{
    private static List<ILogSink> Sinks => EngineContext.CurrentAnyThread.LogSinks;

    /// <summary>Adds a sink to the running host, or, with none running, to every host that starts from now on.</summary>
    public static void AddSink(ILogSink sink)
    {
        var sinks = Sinks;
        lock (sinks)
        {
            if (!sinks.Contains(sink)) sinks.Add(sink);
        }
    }

    /// <summary>Takes the sink off the running host and off the sinks later hosts would inherit.</summary>
    public static void RemoveSink(ILogSink sink) => EngineContext.RemoveLogSink(sink);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, Component? context = null)
    {
        string where = context is null ? "" : $" in {context.GetType().Name} on '{SafeName(context)}'";
        WriteCore(LogLevel.Error, $"{e.GetType().Name}{where}: {e.Message}\n{e.StackTrace}", e);
    }

    private static string SafeName(Component c)
    {
        try
        {
            return c.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    public static void Write(LogLevel level, string message) => WriteCore(level, message, null);

    private static void WriteCore(LogLevel level, string message, Exception? exception)
    {
        var context = EngineContext.CurrentAnyThread;
        // Errors are kept as faults as well: a test host fails on them instead of playing on.
        if (level == LogLevel.Error) context.RecordFault(message, exception);
        var sinks = context.LogSinks;
        lock (sinks)
        {
            foreach (var s in sinks)
            {
                try
                {
                    s.Write(level, message);
                }
                catch (IOException)
                {
                    // A log that cannot be written must not stop the game.
                }
            }
        }
    }
}

/// <summary>Keeps lines in memory; tests read them.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public bool Contains(string text) => lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal));

    public void Clear() => lines.Clear();
}
