using System.Globalization;
using System.Text;
using System.Text.Json;
using Harrowdale.Engine;
using Harrowdale.Engine.Storage;

namespace Harrowdale.Game.Platform.Analytics;

/// <summary>
/// Appends one JSON line per event (service, name, parameters, ISO-8601 UTC time) to a file.
/// The frame only formats the line and queues it; a background thread does the writing, so a slow
/// disk never stalls play. I/O errors are logged once per failure streak and the lines dropped:
/// analytics must never take the game down. The file is rotated at a fixed size (one old file is
/// kept), and only a plain file is appended to: a link, pipe or folder at its name is moved aside.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Lines waiting beyond this are dropped (oldest kept) rather than growing without bound.</summary>
    public const int MaxQueued = 4096;

    /// <summary>At this size the file becomes "analytics.jsonl.1" (replacing the older one) and a new one is started.</summary>
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    public const string OldSuffix = ".1";

    private readonly long maxBytes;
    private readonly string path;
    private readonly Queue<string> queue = new();
    private readonly object gate = new();
    private readonly Thread writer;
    private bool stopping;
    private bool failing;
    private bool writing;
    private int dropped;

    public JsonLinesAnalyticsSink(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        this.path = path;
        this.maxBytes = maxBytes;
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "analytics writer" };
        writer.Start();
    }

    /// <summary>The sink for "analytics.jsonl" in the given data folder.</summary>
    public static JsonLinesAnalyticsSink InFolder(string dataFolder) => new(Path.Combine(dataFolder, FileName));

    public string FilePath => path;

    public void Write(AnalyticsEvent e)
    {
        string line = Format(e);
        lock (gate)
        {
            if (stopping) return;
            if (queue.Count >= MaxQueued)
            {
                dropped++;
                return;
            }
            queue.Enqueue(line);
            Monitor.Pulse(gate);
        }
    }

    /// <summary>Waits until every queued line has been handed to the file (or dropped on an error).</summary>
    public bool Flush(TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (queue.Count > 0 || writing)
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
        }
        return true;
    }

    public static string Format(AnalyticsEvent e)
    {
        var buffer = new MemoryStream(128);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", e.TimeUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("service", e.Service);
            w.WriteString("name", e.Name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in e.Parameters)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case long l: w.WriteNumber(key, l); break;
                    case float f: w.WriteNumber(key, f); break;
                    case double d: w.WriteNumber(key, d); break;
                    case bool b: w.WriteBoolean(key, b); break;
                    case null: w.WriteNull(key); break;
                    default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void WriteLoop()
    {
        var batch = new List<string>();
        while (true)
        {
            int lost;
            lock (gate)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queue.Count == 0 && stopping) return;
                while (queue.Count > 0) batch.Add(queue.Dequeue());
                lost = dropped;
                dropped = 0;
                writing = true;
            }
            if (lost > 0) Log.Warning($"Analytics: {lost} events dropped, the writer fell behind");
            Append(batch);
            batch.Clear();
            lock (gate)
            {
                writing = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void Append(List<string> lines)
    {
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            byte[] bytes = Encode(lines);
            var kind = StoredFile.Inspect(path, followLinks: false, out long size);
            if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                MoveAside(kind);
                size = 0;
            }
            if (size > 0 && size + bytes.Length > maxBytes)
            {
                File.Move(path, path + OldSuffix, overwrite: true);
                Log.Info($"Analytics: {Path.GetFileName(path)} reached {size} bytes; kept as {Path.GetFileName(path)}{OldSuffix} and started afresh");
            }
            // Unbuffered: a failed write (a full disk) leaves nothing behind to fail again on close.
            using (var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, 0))
            {
                stream.Write(bytes);
            }
            if (failing)
            {
                failing = false;
                Log.Info($"Analytics: writing to {path} works again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            if (!failing)
            {
                failing = true;
                Log.Warning($"Analytics: cannot write {path} ({e.Message}); events are dropped until it works again");
            }
        }
    }

    private static byte[] Encode(List<string> lines)
    {
        var text = new StringBuilder();
        foreach (var line in lines) text.Append(line).Append('\n');
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    // A link is never followed (it could point anywhere); a pipe would block the writer for ever.
    private void MoveAside(FileKind kind)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 1; StoredFile.Inspect(target, followLinks: false, out _) != FileKind.Missing; n++) target = $"{path}.damaged-{stamp}-{n}";
        if (kind == FileKind.Directory) Directory.Move(path, target);
        else File.Move(path, target);
        Log.Warning($"Analytics: {path} was not a plain file ({kind}); moved it aside as {Path.GetFileName(target)} and started a new one");
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        // Give pending lines a moment to reach the disk; never hang the exit on a dead drive.
        writer.Join(TimeSpan.FromSeconds(2));
    }
}
