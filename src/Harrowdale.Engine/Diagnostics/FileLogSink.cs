using System.Globalization;
using System.Text;

namespace Harrowdale.Engine.Diagnostics;

/// <summary>
/// Writes the log to harrowdale.log in the data folder, one time-stamped line per entry (continuation
/// lines indented). The previous run's log is kept as harrowdale.log.1. A runaway log stops at a size
/// limit with a note instead of filling the disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "harrowdale.log";
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    private readonly Lock gate = new();
    private readonly StreamWriter writer;
    private readonly Func<DateTimeOffset> now;
    private readonly long maxBytes;
    private long written;
    private bool full;
    private bool disposed;

    public FileLogSink(string directory, Func<DateTimeOffset>? clock = null, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, FileName);
        if (File.Exists(FilePath)) File.Move(FilePath, FilePath + ".1", overwrite: true);
        var stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read);
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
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
                writer.Write(Format(now(), LogLevel.Warning, "log size limit reached; later lines are not written"));
                return;
            }
            writer.Write(line);
            written += line.Length;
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
            sb.Append(lines[i]).Append('\n');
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
            writer.Dispose();
        }
    }
}
