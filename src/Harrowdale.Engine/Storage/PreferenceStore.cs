using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Harrowdale.Engine.Storage;

/// <summary>
/// The saved key/value store: 32-bit ints, 32-bit floats and strings by case-sensitive key. A key holds
/// one value of one type; storing another type replaces it, and reading it as another type gives the
/// read's default.
/// <para>
/// Persistence: the whole store is one JSON file in the data folder, replaced atomically (a temporary
/// file in the same folder, flushed to disk, renamed over the old one), so a crash at any moment leaves
/// either the old or the new file. Changes wake a background writer that gathers a burst of changes
/// into one write; <see cref="Flush"/> writes synchronously (scene loads, quitting). A store of an
/// unchanged value costs a dictionary look-up and nothing else. A file that cannot be read is kept
/// aside and the game starts from defaults; a write that fails is logged once and retried.
/// </para>
/// Reads and writes may come from any thread; the game uses the main thread.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string DefaultFileName = "prefs.json";

    /// <summary>Damaged files kept aside at most; older ones are removed when another is kept.</summary>
    public const int MaxDamagedCopies = 3;

    private const string TempSuffix = ".tmp";
    private const string DamagedInfix = ".damaged-";
    private const int FormatVersion = 1;

    private struct Entry
    {
        public PreferenceType Type;
        public int Int;
        public float Float;
        public string? String;
    }

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private long version;

    // Held for a whole file write, so the writer thread and a synchronous flush never interleave.
    private readonly Lock writeGate = new();
    private long savedVersion;
    private bool failing;
    private bool moveAsidePending;

    private readonly Thread? writer;
    private readonly AutoResetEvent? wake;
    private readonly ManualResetEvent? stop;
    private int wakePending;
    private volatile bool disposed;

    private PreferenceStore(string? directory, string fileName)
    {
        if (directory is null) return;
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, fileName);
        // One temporary name per process (and per store), so two writers can never write into one file.
        TempPath = $"{FilePath}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid().ToString("N")[..8]}{TempSuffix}";
        Load();
        wake = new AutoResetEvent(false);
        stop = new ManualResetEvent(false);
        writer = new Thread(WriterLoop) { IsBackground = true, Name = "Preference writer" };
        writer.Start();
        // A process that ends without disposing its host still saves what is pending.
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    private void OnProcessExit(object? sender, EventArgs e) => Dispose();

    /// <summary>A store that keeps nothing on disk (tests, tools).</summary>
    public static PreferenceStore InMemory() => new(null, DefaultFileName);

    /// <summary>Opens (or starts) the store kept in <paramref name="directory"/>.</summary>
    public static PreferenceStore Open(string directory, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        if (fileName.Length == 0 || fileName.IndexOfAny(['/', '\\']) >= 0) throw new ArgumentException("a plain file name is needed", nameof(fileName));
        return new PreferenceStore(directory, fileName);
    }

    /// <summary>The folder of the file, or null for an in-memory store.</summary>
    public string? Directory { get; }

    /// <summary>The saved file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    internal string? TempPath { get; }

    public bool IsPersistent => FilePath is not null;

    /// <summary>How long the writer waits after a change for more changes before writing.</summary>
    public TimeSpan CoalesceDelay { get; set; } = TimeSpan.FromMilliseconds(250);

    /// <summary>First wait before a failed write is tried again; it doubles up to <see cref="MaxRetryDelay"/>.</summary>
    public TimeSpan RetryDelay { get; set; } = TimeSpan.FromSeconds(2);

    public TimeSpan MaxRetryDelay { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Called after the temporary file is on disk and before it replaces the saved one.</summary>
    internal Action? BeforeReplaceForTest { get; set; }

    /// <summary>True while there are changes that are not on disk yet.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            if (FilePath is null) return false;
            lock (writeGate)
            {
                lock (gate) return version != savedVersion;
            }
        }
    }

    /// <summary>Completed file writes, for tests and diagnostics.</summary>
    public int WriteCount { get; private set; }

    public int Count
    {
        get
        {
            lock (gate) return entries.Count;
        }
    }

    // ---- reads ----

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = WithoutLoneSurrogates(key);
        lock (gate)
        {
            if (entries.TryGetValue(key, out var e) && e.Type == PreferenceType.Int) return e.Int;
        }
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = WithoutLoneSurrogates(key);
        lock (gate)
        {
            if (entries.TryGetValue(key, out var e) && e.Type == PreferenceType.Float) return e.Float;
        }
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        key = WithoutLoneSurrogates(key);
        lock (gate)
        {
            if (entries.TryGetValue(key, out var e) && e.Type == PreferenceType.String) return e.String!;
        }
        return defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = WithoutLoneSurrogates(key);
        lock (gate) return entries.ContainsKey(key);
    }

    /// <summary>The type the key holds, or <see cref="PreferenceType.None"/> when absent.</summary>
    public PreferenceType TypeOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = WithoutLoneSurrogates(key);
        lock (gate) return entries.TryGetValue(key, out var e) ? e.Type : PreferenceType.None;
    }

    /// <summary>The keys in ordinal order (a copy).</summary>
    public string[] Keys()
    {
        lock (gate)
        {
            var keys = entries.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            return keys;
        }
    }

    // ---- writes ----

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = WithoutLoneSurrogates(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        lock (gate)
        {
            ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out bool exists);
            if (exists && e.Type == PreferenceType.Int && e.Int == value) return;
            e = new Entry { Type = PreferenceType.Int, Int = value };
            version++;
        }
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = WithoutLoneSurrogates(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        lock (gate)
        {
            ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out bool exists);
            // Bit comparison: -0 and 0 differ, and a NaN stored again is unchanged.
            if (exists && e.Type == PreferenceType.Float && BitConverter.SingleToInt32Bits(e.Float) == BitConverter.SingleToInt32Bits(value)) return;
            e = new Entry { Type = PreferenceType.Float, Float = value };
            version++;
        }
        Changed();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = WithoutLoneSurrogates(key);
        ArgumentNullException.ThrowIfNull(value);
        ObjectDisposedException.ThrowIf(disposed, this);
        lock (gate)
        {
            ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out bool exists);
            if (exists && e.Type == PreferenceType.String && string.Equals(e.String, value, StringComparison.Ordinal)) return;
            string stored = WithoutLoneSurrogates(value);
            if (exists && e.Type == PreferenceType.String && string.Equals(e.String, stored, StringComparison.Ordinal)) return;
            e = new Entry { Type = PreferenceType.String, String = stored };
            version++;
        }
        Changed();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = WithoutLoneSurrogates(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        lock (gate)
        {
            if (!entries.Remove(key)) return;
            version++;
        }
        Changed();
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        lock (gate)
        {
            if (entries.Count == 0) return;
            entries.Clear();
            version++;
        }
        Changed();
    }

    /// <summary>Asks the background writer to write soon; the caller never waits.</summary>
    public void Save() => Changed();

    private void Changed()
    {
        if (wake is null) return;
        if (Interlocked.Exchange(ref wakePending, 1) == 0) wake.Set();
    }

    /// <summary>Writes pending changes now and waits for the disk. False when the write failed (it was logged).</summary>
    public bool Flush()
    {
        if (FilePath is null) return true;
        return WriteIfChanged();
    }

    // ---- the writer ----

    private void WriterLoop()
    {
        var retry = TimeSpan.Zero;
        WaitHandle[] handles = [stop!, wake!];
        while (true)
        {
            int which = WaitHandle.WaitAny(handles, retry == TimeSpan.Zero ? Timeout.InfiniteTimeSpan : retry);
            if (which == 0) return;
            if (which == 1 && stop!.WaitOne(CoalesceDelay)) return;
            Volatile.Write(ref wakePending, 0);
            bool ok;
            try
            {
                ok = WriteIfChanged();
            }
            catch (Exception e)
            {
                // Nothing may escape a background thread; the next change or retry tries again.
                Log.Error($"Preferences: unexpected failure while saving: {e.GetType().Name}: {e.Message}");
                ok = false;
            }
            retry = ok ? TimeSpan.Zero : (retry == TimeSpan.Zero ? RetryDelay : TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, MaxRetryDelay.Ticks)));
        }
    }

    private bool WriteIfChanged()
    {
        lock (writeGate)
        {
            long v;
            KeyValuePair<string, Entry>[] snapshot;
            lock (gate)
            {
                v = version;
                if (v == savedVersion) return true;
                snapshot = [.. entries];
            }
            try
            {
                WriteFile(Serialize(snapshot));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!failing)
                {
                    failing = true;
                    Log.Error($"Preferences could not be saved to {FilePath} ({e.Message}); will keep trying.");
                }
                TryDelete(TempPath!);
                return false;
            }
            savedVersion = v;
            WriteCount++;
            if (failing)
            {
                failing = false;
                Log.Info($"Preferences saved to {FilePath} again.");
            }
            return true;
        }
    }

    private void WriteFile(byte[] bytes)
    {
        System.IO.Directory.CreateDirectory(Directory!);
        if (moveAsidePending) MoveDamagedAside(throwOnFailure: true);
        // Unbuffered, so a failed write (a full disk) leaves nothing behind to fail again on close.
        using (var fs = new FileStream(TempPath!, FileMode.Create, FileAccess.Write, FileShare.None, 0, FileOptions.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        BeforeReplaceForTest?.Invoke();
        File.Move(TempPath!, FilePath!, overwrite: true);
        DirectorySync.TrySync(Directory!);
    }

    // ---- the file ----

    private void Load()
    {
        DiscardUnfinishedSaves();
        string reason;
        try
        {
            byte[]? bytes = StoredFile.ReadBounded(FilePath!, StoredFile.MaxReadBytes, out string? refused);
            if (bytes is null && refused is null) return;
            if (bytes is not null)
            {
                Parse(bytes, entries);
                return;
            }
            reason = refused!;
        }
        catch (JsonException e)
        {
            reason = "not valid JSON: " + e.Message;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "unreadable: " + e.Message;
        }
        entries.Clear();
        moveAsidePending = true;
        string? kept = MoveDamagedAside(throwOnFailure: false);
        Log.Warning(kept is not null
            ? $"Preferences file {FilePath} is damaged ({reason}); kept it as {Path.GetFileName(kept)} and started from defaults."
            : $"Preferences file {FilePath} is damaged ({reason}) and could not be moved aside; started from defaults and will not overwrite it until it can be.");
    }

    /// <summary>
    /// A temporary file left by a save that died before its rename is never the truth: those of
    /// processes no longer running are removed (another live process's file is left alone).
    /// </summary>
    private void DiscardUnfinishedSaves()
    {
        string name = Path.GetFileName(FilePath!);
        bool discarded = false;
        IEnumerable<string> candidates;
        try
        {
            candidates = System.IO.Directory.EnumerateFiles(Directory!, name + ".*" + TempSuffix).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (string path in candidates)
        {
            string middle = Path.GetFileName(path)[(name.Length + 1)..^TempSuffix.Length];
            int dash = middle.IndexOf('-', StringComparison.Ordinal);
            bool legacy = middle.Length == 0;
            if (!legacy && (dash <= 0 || !int.TryParse(middle.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) || IsRunning(pid))) continue;
            if (StoredFile.Inspect(path, followLinks: false, out _) is not (FileKind.Regular or FileKind.Link)) continue;
            TryDelete(path);
            discarded = true;
        }
        // The name used before temporary names carried the process.
        string old = FilePath + TempSuffix;
        if (StoredFile.Inspect(old, followLinks: false, out _) is FileKind.Regular or FileKind.Link)
        {
            TryDelete(old);
            discarded = true;
        }
        if (discarded) Log.Info("Preferences: discarded an unfinished save; the last complete one is used.");
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return false;
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private string? MoveDamagedAside(bool throwOnFailure)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{FilePath}{DamagedInfix}{stamp}";
        for (int n = 1; StoredFile.Inspect(target, followLinks: false, out _) != FileKind.Missing; n++) target = $"{FilePath}{DamagedInfix}{stamp}-{n}";
        try
        {
            // Whatever holds the name is moved itself: a link, never its target; a folder, whole.
            switch (StoredFile.Inspect(FilePath!, followLinks: false, out _))
            {
                case FileKind.Missing:
                    break;
                case FileKind.Directory:
                    System.IO.Directory.Move(FilePath!, target);
                    break;
                default:
                    File.Move(FilePath!, target);
                    break;
            }
            moveAsidePending = false;
            PruneDamagedCopies();
            return target;
        }
        catch (Exception e) when (!throwOnFailure && e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps the newest few damaged files; folders kept aside are never deleted.</summary>
    private void PruneDamagedCopies()
    {
        string prefix = Path.GetFileName(FilePath!) + DamagedInfix;
        try
        {
            var copies = System.IO.Directory.EnumerateFileSystemEntries(Directory!, prefix + "*")
                .Select(path => (Path: path, Order: DamagedOrder(Path.GetFileName(path)[prefix.Length..])))
                .OrderByDescending(c => c.Order.Stamp, StringComparer.Ordinal)
                .ThenByDescending(c => c.Order.Number)
                .ToArray();
            foreach (var (path, _) in copies.Skip(MaxDamagedCopies))
            {
                if (StoredFile.Inspect(path, followLinks: false, out _) == FileKind.Directory) continue;
                TryDelete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Old copies only cost space; the next damaged file tries again.
        }
    }

    // "20250304-050607" or "20250304-050607-12": the stamp, then the number within that second.
    private static (string Stamp, int Number) DamagedOrder(string suffix)
    {
        int dash = suffix.Length > 15 ? suffix.IndexOf('-', 15) : -1;
        if (dash < 0) return (suffix, 0);
        return (suffix[..dash], int.TryParse(suffix.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save truncates it.
        }
    }

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static byte[] Serialize(KeyValuePair<string, Entry>[] snapshot)
    {
        Array.Sort(snapshot, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var buffer = new ArrayBufferWriter<byte>(256 + snapshot.Length * 32);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var (key, e) in snapshot)
            {
                if (e.Type == PreferenceType.Int) w.WriteNumber(WithoutLoneSurrogates(key), e.Int);
            }
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (key, e) in snapshot)
            {
                if (e.Type != PreferenceType.Float) continue;
                w.WritePropertyName(WithoutLoneSurrogates(key));
                if (float.IsFinite(e.Float)) w.WriteRawValue(e.Float.ToString("R", CultureInfo.InvariantCulture));
                else w.WriteStringValue(e.Float.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (key, e) in snapshot)
            {
                if (e.Type == PreferenceType.String) w.WriteString(WithoutLoneSurrogates(key), e.String);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private static void Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        // A byte-order mark (left by some editors) is not part of the JSON.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int f) || f != FormatVersion)
        {
            throw new FormatException("unknown format");
        }
        foreach (var p in Section(root, "ints"))
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int i)) throw new FormatException($"'{p.Name}' is not a 32-bit integer");
            into[WithoutLoneSurrogates(p.Name)] = new Entry { Type = PreferenceType.Int, Int = i };
        }
        foreach (var p in Section(root, "floats"))
        {
            into[WithoutLoneSurrogates(p.Name)] = new Entry { Type = PreferenceType.Float, Float = ReadFloat(p) };
        }
        foreach (var p in Section(root, "strings"))
        {
            if (p.Value.ValueKind != JsonValueKind.String) throw new FormatException($"'{p.Name}' is not a string");
            into[WithoutLoneSurrogates(p.Name)] = new Entry { Type = PreferenceType.String, String = p.Value.GetString()! };
        }
    }

    private static IEnumerable<JsonProperty> Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section)) return [];
        if (section.ValueKind != JsonValueKind.Object) throw new FormatException($"'{name}' is not an object");
        return section.EnumerateObject();
    }

    private static float ReadFloat(JsonProperty p)
    {
        switch (p.Value.ValueKind)
        {
            case JsonValueKind.Number:
                // Parsed straight from the text as a float: going through double could round twice.
                string raw = p.Value.GetRawText();
                if (float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
                break;
            case JsonValueKind.String:
                switch (p.Value.GetString())
                {
                    case "NaN": return float.NaN;
                    case "Infinity": return float.PositiveInfinity;
                    case "-Infinity": return float.NegativeInfinity;
                }
                break;
        }
        throw new FormatException($"'{p.Name}' is not a 32-bit float");
    }

    // A lone surrogate cannot be written as UTF-8; replacing it in keys and values as they come in keeps
    // what is held equal to what is saved, so a key reads the same before and after a restart.
    private static string WithoutLoneSurrogates(string s)
    {
        int i = 0;
        for (; i < s.Length; i++)
        {
            if (char.IsSurrogate(s[i])) break;
        }
        if (i == s.Length) return s;
        var sb = new StringBuilder(s.Length);
        sb.Append(s, 0, i);
        for (; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[++i]);
            }
            else
            {
                sb.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
            }
        }
        return sb.ToString();
    }

    /// <summary>Stops the writer and writes what is pending. The store keeps answering reads afterwards.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (writer is not null)
        {
            AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
            stop!.Set();
            writer.Join();
            Flush();
            stop.Dispose();
            wake!.Dispose();
        }
    }
}
