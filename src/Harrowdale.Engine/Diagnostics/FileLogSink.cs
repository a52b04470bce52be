using System.Globalization;
using System.Text;

namespace Harrowdale.Engine.Diagnostics;

/// <summary>
/// Writes the log to harrowdale.log in the data folder, one time-stamped line per entry (continuation
/// lines indented). The previous run's log is kept as harrowdale.log.1. A runaway log stops at a size
/// limit with a note instead of filling the disk. A write that fails (a full disk) is reported once on
/// standard error and never thrown at the game; when writing works again the log says how many lines
/// were lost.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "harrowdale.log";
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    private readonly Lock gate = new();
    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly FileStream stream;
    private readonly TextWriter problems;
    private readonly Func<DateTimeOffset> now;
    private readonly long maxBytes;
    private long written;
    private bool full;
    private bool disposed;
    private bool failing;
    private int lost;

    public FileLogSink(string directory, Func<DateTimeOffset>? clock = null, long maxBytes = DefaultMaxBytes, TextWriter? problems = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, FileName);
        if (File.Exists(FilePath)) File.Move(FilePath, FilePath + ".1", overwrite: true);
        // Unbuffered: each line goes to the system as it is written, so nothing is held back to fail on close.
        stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read, 0);
        this.problems = problems ?? Console.Error;
        now = clock ?? (() => DateTimeOffset.Now);
        this.maxBytes = maxBytes;
    }

    public string FilePath { get; }

    /// <summary>Opens the sink, or reports on standard error and returns null (a log must not stop the game).</summary>
    public static FileLogSink? TryOpen(string directory)
    {
        try
        {
            return new FileLogSink(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"harrowdale: cannot write the log in {directory}: {e.Message}");
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        string line = Format(now(), level, message);
        lock (gate)
        {
            if (disposed || full) return;
            if (written + line.Length > maxBytes)
            {
                full = true;
                TryWrite(Format(now(), LogLevel.Warning, "log size limit reached; later lines are not written"));
                return;
            }
            if (!TryWrite(line)) return;
            written += line.Length;
            if (failing)
            {
                failing = false;
                string note = $"writing the log works again; {lost} earlier lines could not be written";
                lost = 0;
                string noteLine = Format(now(), LogLevel.Info, note);
                if (TryWrite(noteLine)) written += noteLine.Length;
                Report($"harrowdale: {note} ({FilePath})");
            }
        }
    }

    private bool TryWrite(string line)
    {
        try
        {
            stream.Write(Utf8.GetBytes(line));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            lost++;
            if (!failing)
            {
                failing = true;
                Report($"harrowdale: cannot write the log {FilePath} ({e.Message}); the game goes on without it until it works again");
            }
            return false;
        }
    }

    private void Report(string text)
    {
        try
        {
            problems.WriteLine(text);
        }
        catch (IOException)
        {
            // Standard error is gone as well: nowhere is left to say it.
        }
    }

    internal static string Format(DateTimeOffset at, LogLevel level, string message)
    {
        var sb = new StringBuilder(message.Length + 40);
        sb.Append(at.ToString("yyyy-MM-dd HH:mm:ss.fff zzz", CultureInfo.InvariantCulture));
        sb.Append(' ').Append(LevelName(level)).Append(' ');
        // One entry stays recognisable as one: later lines of a message are indented.
        var lines = message.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (i > 0) sb.Append("    ");
            LogText.AppendEscaped(sb, lines[i]);
            sb.Append('\n');
        }
        return sb.ToString();
    }

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => level.ToString().ToUpperInvariant(),
    };

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            try
            {
                stream.Dispose();
            }
            catch (IOException)
            {
                // Nothing is buffered, so nothing is lost; closing must never end the game.
            }
        }
    }
}
