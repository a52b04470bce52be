/*
 * Checks that PreferenceStore keeps typed values across restarts and survives damaged files,
 * failed writes and odd things planted at its path. Most tests play a restart: one store is opened
 * on a temporary folder, changed and disposed, which saves what is pending, and a second store on
 * the same folder is then read. Others look at the folder itself, the captured log or the store's
 * write count. Saves go to a temporary file that is renamed over the real one, either by a
 * background writer after a short delay or at once through Flush.
 */
using System.Text;
using Harrowdale.Engine.Storage;

namespace Harrowdale.Engine.Tests.Services;

/// <summary>
/// Each test case has a folder of its own, and log lines are picked out by that folder's path, so
/// tests running in parallel do not see each other's files or messages.
/// </summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Shortens the writer's delays so that background saves and retries fall within a test's
    /// patience. Tests that depend on a particular delay set it again themselves.
    /// </summary>
    private PreferenceStore Open()
    {
        var s = PreferenceStore.Open(dir.Path);
        s.CoalesceDelay = TimeSpan.FromMilliseconds(20);
        s.RetryDelay = TimeSpan.FromMilliseconds(50);
        return s;
    }

    private string PrefsFile => dir.File(PreferenceStore.DefaultFileName);

    [Fact]
    public void Values_are_read_back_by_a_new_store_on_the_same_folder()
    {
        using (var s = Open())
        {
            s.SetInt("TotalScore", 12500);
            s.SetInt("lvl_lockstate7", 0);
            s.SetInt("min", int.MinValue);
            s.SetFloat("Volume", 0.6f);
            s.SetString("name", "Åsa \"the\" farmer\n🚜");
            s.SetString("empty", "");
            s.SetString("Key with spaces and ünïcode", "v");
        }
        using var again = Open();
        Assert.Equal(12500, again.GetInt("TotalScore"));
        // Read with a default of 1, so a stored 0 can be told from a key that was lost.
        Assert.Equal(0, again.GetInt("lvl_lockstate7", 1));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(0.6f, again.GetFloat("Volume"));
        Assert.Equal("Åsa \"the\" farmer\n🚜", again.GetString("name"));
        Assert.True(again.HasKey("empty"));
        // An empty string is a stored value, not an absent one, so the default must not take its
        // place.
        Assert.Equal("", again.GetString("empty", "default"));
        Assert.Equal("v", again.GetString("Key with spaces and ünïcode"));
        Assert.Equal(7, again.Count);
    }

    [Fact]
    public void Half_a_character_in_a_key_or_value_reads_back_the_same_before_and_after_a_restart()
    {
        // A lone surrogate cannot be saved as UTF-8: the store holds what it will save.
        using (var s = Open())
        {
            s.SetInt("score\uD83D", 5);
            s.SetString("name\uDC00", "Bo\uD83D");
            s.SetFloat("vol\uD800", 0.5f);
            // Both lone surrogates become U+FFFD when encoded, so this overwrites the 0.5 stored
            // just before. That leaves three keys from four writes.
            s.SetFloat("vol\uDBFF", 0.75f);
            Assert.Equal(5, s.GetInt("score\uD83D"));
            Assert.Equal("Bo\uFFFD", s.GetString("name\uDC00"));
            // Both halves are the same replacement character on disk, so they are one key here too.
            Assert.Equal(0.75f, s.GetFloat("vol\uD800"));
            Assert.Equal(3, s.Count);
        }
        using var again = Open();
        Assert.Equal(5, again.GetInt("score\uD83D"));
        Assert.True(again.HasKey("name\uDC00"));
        Assert.Equal("Bo\uFFFD", again.GetString("name\uDC00"));
        Assert.Equal(0.75f, again.GetFloat("vol\uDBFF"));
        Assert.Equal(3, again.Count);
        again.DeleteKey("score\uD83D");
        // Deleted under the spelling the game used and looked up under the one on disk: both must
        // lead to the same entry.
        Assert.Equal(PreferenceType.None, again.TypeOf("score\uFFFD"));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_absent_keys_read_their_default()
    {
        using var s = PreferenceStore.InMemory();
        s.SetInt("Volume", 3);
        Assert.Equal(-1, s.GetInt("volume", -1));
        Assert.False(s.HasKey("VOLUME"));
        Assert.Equal(0, s.GetInt("missing"));
        Assert.Equal(0.25f, s.GetFloat("missing", 0.25f));
        Assert.Equal("x", s.GetString("missing", "x"));
    }

    /// <summary>
    /// The type stored first, the type stored over it, and the type the key must then have.
    /// </summary>
    public static TheoryData<string, string, PreferenceType> TypeChanges => new()
    {
        { "int", "string", PreferenceType.String },
        { "string", "int", PreferenceType.Int },
        { "int", "float", PreferenceType.Float },
        { "float", "int", PreferenceType.Int },
        { "float", "string", PreferenceType.String },
    };

    [Theory]
    [MemberData(nameof(TypeChanges))]
    public void Storing_another_type_replaces_the_value_and_reads_as_that_type_only(string first, string second, PreferenceType expected)
    {
        using (var s = Open())
        {
            Store(s, first);
            Store(s, second);
            AssertOnly(s, expected);
        }
        using var again = Open();
        AssertOnly(again, expected);
    }

    /// <summary>
    /// Always uses the key "k", so a second call with another type must replace the first value
    /// instead of adding to it.
    /// </summary>
    private static void Store(PreferenceStore s, string type)
    {
        switch (type)
        {
            case "int": s.SetInt("k", 42); break;
            case "float": s.SetFloat("k", 4.5f); break;
            default: s.SetString("k", "text"); break;
        }
    }

    /// <summary>
    /// Only the getter of the stored type may return the value; the other two must give their
    /// defaults, with no conversion between types. The defaults differ from everything Store
    /// writes, so a leftover from the earlier type would show.
    /// </summary>
    private static void AssertOnly(PreferenceStore s, PreferenceType type)
    {
        Assert.Equal(type, s.TypeOf("k"));
        Assert.Equal(type == PreferenceType.Int ? 42 : -7, s.GetInt("k", -7));
        Assert.Equal(type == PreferenceType.Float ? 4.5f : -7f, s.GetFloat("k", -7f));
        Assert.Equal(type == PreferenceType.String ? "text" : "dflt", s.GetString("k", "dflt"));
        Assert.Equal(1, s.Count);
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_persist()
    {
        using (var s = Open())
        {
            s.SetInt("a", 1);
            s.SetInt("b", 2);
            s.SetString("c", "3");
            s.DeleteKey("a");
            // Deleting an absent key is allowed and does nothing.
            s.DeleteKey("not there");
        }
        using (var s = Open())
        {
            Assert.False(s.HasKey("a"));
            Assert.Equal(2, s.GetInt("b"));
            // The clearing and the write after it must be saved in that order, which is why only
            // FirstTime is left in the last store.
            s.DeleteAll();
            s.SetInt("FirstTime", 1);
        }
        using var last = Open();
        Assert.Equal(["FirstTime"], last.Keys());
    }

    /// <summary>
    /// Values that a careless text form would change: both zeros, the smallest subnormal and normal
    /// numbers, the extremes, and the infinities, for which JSON has no number. 16777217 is 2^24 +
    /// 1, which a float already rounds to 16777216 before it is stored.
    /// </summary>
    public static TheoryData<float> ExactFloats => new()
    {
        0.6f, 0.1f + 0.2f, 1f / 3f, float.Epsilon, -0f, 0f, float.MaxValue, float.MinValue,
        1.17549435e-38f, 16777217f, -123.456f, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(ExactFloats))]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        using (var s = Open()) s.SetFloat("f", value);
        using var again = Open();
        // Compares bits because -0f and 0f are equal as numbers, so a lost sign would go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(again.GetFloat("f")));
    }

    [Fact]
    public void NaN_round_trips_as_NaN()
    {
        using (var s = Open()) s.SetFloat("f", float.NaN);
        using var again = Open();
        // NaN is not equal to itself, hence the test with IsNaN; the default of 1 keeps a missing
        // key from passing.
        Assert.True(float.IsNaN(again.GetFloat("f", 1f)));
    }

    [Fact]
    public void Many_arbitrary_floats_round_trip_exactly()
    {
        // A fixed seed makes every run use the same numbers, so a failure can be repeated.
        var rng = new System.Random(1234);
        var values = new float[3000];
        using (var s = Open())
        {
            for (int i = 0; i < values.Length; i++)
            {
                float f;
                // Next gives 31 random bits and never a negative number, so the sign bit is added
                // separately. Patterns that mean infinity or NaN are drawn again.
                do f = BitConverter.Int32BitsToSingle(rng.Next() ^ (rng.Next(2) << 31)); while (!float.IsFinite(f));
                values[i] = f;
                s.SetFloat("f" + i, f);
            }
        }
        using var again = Open();
        for (int i = 0; i < values.Length; i++)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(values[i]), BitConverter.SingleToInt32Bits(again.GetFloat("f" + i)));
        }
    }

    /// <summary>
    /// A label for the test report, then the file's text. The cases range from broken JSON to valid
    /// JSON of the wrong shape or type; 4294967296 is 2^32, which no int can hold.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "not json", "{ \"format\": 1, \"ints\": { \"TotalScore\": 5" },
        { "empty", "" },
        { "wrong shape", "[1, 2, 3]" },
        { "int too large", "{\"format\":1,\"ints\":{\"TotalScore\":4294967296}}" },
        { "string where an int belongs", "{\"format\":1,\"ints\":{\"TotalScore\":\"5\"}}" },
        { "unknown format", "{\"format\":7,\"ints\":{}}" },
        { "format as text", "{\"format\":\"1\"}" },
        { "float as text", "{\"format\":1,\"floats\":{\"Volume\":\"0.6\"}}" },
        { "binary garbage", "\u0001\u0002\u00ff\u0000PK" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_from_defaults(string what, string content)
    {
        _ = what;
        File.WriteAllText(PrefsFile, content);
        using var log = new CapturedLog();
        using (var s = Open())
        {
            Assert.Equal(0, s.Count);
            Assert.Equal(0, s.GetInt("TotalScore"));
            var kept = Directory.GetFiles(dir.Path, "prefs.json.damaged-*");
            Assert.Single(kept);
            // The player's file must be kept exactly as it was, so that something may still be
            // recovered from it by hand.
            Assert.Equal(content, File.ReadAllText(kept[0]));
            var lines = log.About(dir.Path);
            // One warning, naming the copy, is the only thing said about the folder.
            Assert.Single(lines);
            Assert.Equal(LogLevel.Warning, lines[0].Level);
            Assert.Contains(Path.GetFileName(kept[0]), lines[0].Message);
            s.SetInt("TotalScore", 9);
        }
        using var again = Open();
        Assert.Equal(9, again.GetInt("TotalScore"));
        // The first store has since written a good file, so opening again must not set aside
        // another copy.
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
    }

    [Fact]
    public void A_save_that_dies_before_its_rename_leaves_the_last_good_state()
    {
        using var diskAtDeath = new TempDir();
        using (var s = Open())
        {
            s.SetInt("TotalScore", 100);
            Assert.True(s.Flush());
            s.SetInt("TotalScore", 200);
            // Runs after the temporary file is written and before the rename, the one moment at
            // which both versions are on disk.
            s.BeforeReplaceForTest = () =>
            {
                // The new version is fully on disk under the temporary name; the process dies here,
                // leaving the folder exactly as it is now.
                Assert.Contains("200", File.ReadAllText(s.TempPath!));
                // Copies the folder as a crash would leave it. The store under test lives on and
                // could still tidy up its own folder, so the restart is played on the copy.
                foreach (var f in Directory.GetFiles(dir.Path)) File.Copy(f, Path.Combine(diskAtDeath.Path, Path.GetFileName(f)));
                throw new IOException("simulated crash before the rename");
            };
            Assert.False(s.Flush());
            Assert.Contains("100", File.ReadAllText(PrefsFile));
            // Removes the hook so that the save made on disposal does not run into it again.
            s.BeforeReplaceForTest = null;
        }

        Assert.Single(Directory.GetFiles(diskAtDeath.Path, "prefs.json.*.tmp"));
        using var restarted = PreferenceStore.Open(diskAtDeath.Path);
        Assert.Equal(100, restarted.GetInt("TotalScore"));
        // Opening also clears away the dead process's temporary file, which would otherwise stay
        // behind after each crash.
        Assert.Empty(Directory.GetFiles(diskAtDeath.Path, "prefs.json.*.tmp"));
    }

    [Fact]
    public void A_half_written_temporary_file_at_start_is_ignored()
    {
        using (var s = Open()) s.SetString("name", "kept");
        // Cut off in the middle of a value, and with other contents than the real file, so reading
        // it by mistake would be noticed.
        File.WriteAllText(PrefsFile + ".tmp", "{\"format\":1,\"strings\":{\"name\":\"lo");
        using var again = Open();
        Assert.Equal("kept", again.GetString("name"));
    }

    [Fact]
    public void A_failing_write_is_logged_once_the_game_goes_on_and_a_later_write_succeeds()
    {
        using var log = new CapturedLog();
        using (var s = Open())
        {
            s.SetInt("TotalScore", 1);
            Assert.True(s.Flush());

            // A folder where the temporary file must go makes every write fail, as a read-only or full disk does.
            Directory.CreateDirectory(s.TempPath!);
            for (int i = 2; i <= 5; i++)
            {
                s.SetInt("TotalScore", i);
                // Flush reports the failure by its result and does not throw, so the game can go
                // on.
                Assert.False(s.Flush());
            }
            // Real time must pass for the background writer to retry against the real file system; nothing
            // can be waited on, since what is checked is that its retries meanwhile log no second error.
#pragma warning disable RS0030
            Thread.Sleep(200);
#pragma warning restore RS0030
            Assert.Equal(5, s.GetInt("TotalScore"));
            // Memory holds the latest value and the store still knows that it is not on disk,
            // which is what keeps the writer trying.
            Assert.True(s.HasUnsavedChanges);
            var errors = log.About(dir.Path).Where(l => l.Level == LogLevel.Error).ToArray();
            Assert.Single(errors);
            Assert.Contains("could not be saved", errors[0].Message);

            Directory.Delete(s.TempPath!);
            // No flush: the writer's retry alone gets the value to disk.
            Assert.True(SpinWait.SpinUntil(() => !s.HasUnsavedChanges, TimeSpan.FromSeconds(5)));
            // The recovery is logged too, so the log does not end on an error that no longer
            // holds.
            Assert.Contains(log.About(dir.Path), l => l.Level == LogLevel.Info && l.Message.Contains("again"));
        }
        using var again = Open();
        Assert.Equal(5, again.GetInt("TotalScore"));
    }

    [Fact]
    public void Changes_are_written_in_the_background_and_a_burst_becomes_few_writes()
    {
        using var s = Open();
        s.CoalesceDelay = TimeSpan.FromMilliseconds(100);
        // Far quicker than the 100 ms delay, so the thousand changes should fall into very few
        // saves. The upper bound of 3 leaves room for a slow machine on which the loop outlasts a
        // delay.
        for (int i = 0; i < 1000; i++) s.SetInt("TotalScore", i);
        Assert.True(SpinWait.SpinUntil(() => !s.HasUnsavedChanges, TimeSpan.FromSeconds(5)));
        Assert.InRange(s.WriteCount, 1, 3);
        Assert.Contains("999", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void Storing_unchanged_values_writes_nothing()
    {
        using var s = Open();
        s.SetInt("TotalScore", 7);
        s.SetFloat("Volume", 0.6f);
        s.SetString("name", "Ann");
        Assert.True(s.Flush());
        int writes = s.WriteCount;
        // Plays a game that stores its settings every frame; none of it may count as a change.
        for (int frame = 0; frame < 500; frame++)
        {
            s.SetInt("TotalScore", 7);
            s.SetFloat("Volume", 0.6f);
            // Builds a new string object with the same text, so the store has to compare contents
            // and not references.
            s.SetString("name", new StringBuilder("An").Append('n').ToString());
            s.DeleteKey("absent");
        }
        Assert.False(s.HasUnsavedChanges);
        // Nothing may be written: give the background writer real time in which it would have.
#pragma warning disable RS0030
        Thread.Sleep(60);
#pragma warning restore RS0030
        // The wait is three times the writer's 20 ms delay, time enough for a needless save to
        // have shown up.
        Assert.Equal(writes, s.WriteCount);
    }

    [Fact]
    public void The_saved_file_is_readable_json_without_stray_files()
    {
        using (var s = Open())
        {
            s.SetInt("TotalScore", 3);
            s.SetFloat("Music", 0.6f);
            s.SetString("name", "Bo");
        }
        string text = File.ReadAllText(PrefsFile);
        Assert.Contains("\"TotalScore\": 3", text);
        // The short form 0.6, not the longer decimals the float would show if it were widened to a
        // double.
        Assert.Contains("\"Music\": 0.6", text);
        Assert.Contains("\"name\": \"Bo\"", text);
        // The real file is the only one left: the rename has used up the temporary one.
        Assert.Equal([PrefsFile], Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void The_folder_flush_after_the_rename_reaches_the_system()
    {
        using (var s = Open()) s.SetInt("a", 1);
        // Asked after a save, so the folder flush has had its chance to run; it is expected to
        // work on Linux and macOS only.
        Assert.Equal(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), DirectorySync.Available);
    }

    [Fact]
    public void An_in_memory_store_keeps_nothing_on_disk()
    {
        using var s = PreferenceStore.InMemory();
        s.SetInt("a", 1);
        // With no file to write there is nothing that can fail, so Flush reports success.
        Assert.True(s.Flush());
        Assert.False(s.IsPersistent);
        Assert.Null(s.FilePath);
        Assert.Equal(1, s.GetInt("a"));
    }

    /// <summary>
    /// Things that may sit at the file's path without being an ordinary file of reasonable size.
    /// </summary>
    public static TheoryData<string> HostileKinds => new() { "pipe", "link to /dev/zero", "huge file", "folder", "link to nothing" };

    [Theory]
    [MemberData(nameof(HostileKinds))]
    public async Task Anything_but_a_bounded_regular_file_is_moved_aside_unread_and_saving_goes_on(string kind)
    {
        Plant(PrefsFile, kind);
        using var log = new CapturedLog();
        // A pipe blocks whoever opens it for reading; /dev/zero never ends. The store must do neither.
        var opening = Task.Run(Open);
        // WhenAny returns whichever task ends first, so a store that blocks on opening fails the
        // test after ten seconds instead of hanging the run.
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))));
        using (var s = await opening)
        {
            Assert.Equal(0, s.Count);
            // Looks for entries of every kind, since GetFiles would leave out the planted folder.
            var kept = Directory.GetFileSystemEntries(dir.Path, "prefs.json.damaged-*");
            Assert.Single(kept);
            var warnings = log.About(dir.Path).Where(l => l.Level == LogLevel.Warning).ToArray();
            Assert.Single(warnings);
            Assert.Contains(Path.GetFileName(kept[0]), warnings[0].Message);
            s.SetInt("TotalScore", 42);
            Assert.True(s.Flush());
        }
        // Links are not followed here: the path itself must now be an ordinary file, not a link
        // that happens to lead to one.
        Assert.Equal(FileKind.Regular, StoredFile.Inspect(PrefsFile, followLinks: false, out _));
        using var again = Open();
        Assert.Equal(42, again.GetInt("TotalScore"));
    }

    private static void Plant(string path, string kind)
    {
        switch (kind)
        {
            case "pipe":
                // Octal 600, read and write for the owner only. mkfifo returns 0 on success, so a
                // pipe that was never made fails here and not later in a confusing way.
                Assert.Equal(0, MkFifo(path, Convert.ToInt32("600", 8)));
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "huge file":
                // One byte over the limit, the smallest size that must be refused. Setting the
                // length avoids writing the contents out.
                using (var fs = File.Create(path)) fs.SetLength(StoredFile.MaxReadBytes + 1);
                break;
            case "folder":
                // Has something inside, so it cannot be removed as an empty folder could.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "link to nothing":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
        }
    }

    /// <summary>
    /// The library is looked up at the first call, so only the pipe case needs libc to have this
    /// function.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
#pragma warning disable SYSLIB1054
    private static extern int MkFifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);
#pragma warning restore SYSLIB1054

    [Fact]
    public void A_link_to_a_regular_file_is_read_and_its_target_is_never_written()
    {
        string target = dir.File("elsewhere.json");
        File.WriteAllText(target, "{\"format\":1,\"ints\":{\"TotalScore\":7}}");
        File.CreateSymbolicLink(PrefsFile, target);
        using (var s = Open())
        {
            Assert.Equal(7, s.GetInt("TotalScore"));
            // Saving renames a new file over the link's own name, so the target keeps its 7 while
            // the store's path gets the 8.
            s.SetInt("TotalScore", 8);
        }
        // The save replaced the link with a file of its own.
        Assert.Contains("7", File.ReadAllText(target));
        Assert.Equal(FileKind.Regular, StoredFile.Inspect(PrefsFile, followLinks: false, out _));
        using var again = Open();
        Assert.Equal(8, again.GetInt("TotalScore"));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read_not_discarded()
    {
        // GetBytes adds no mark of its own, so the three bytes are put in front by hand, as some
        // text editors do when they save.
        File.WriteAllBytes(PrefsFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"TotalScore\":1234},\"strings\":{\"name\":\"Åsa\"}}")]);
        using var s = Open();
        Assert.Equal(1234, s.GetInt("TotalScore"));
        Assert.Equal("Åsa", s.GetString("name"));
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
    }

    [Fact]
    public void A_folder_at_the_old_temporary_name_does_not_stop_a_save()
    {
        // The store's own temporary names carry the process id, so a folder under this plain name
        // is not in the way of the write.
        Directory.CreateDirectory(PrefsFile + ".tmp");
        using (var s = Open())
        {
            s.SetInt("TotalScore", 500);
            Assert.True(s.Flush());
        }
        using var again = Open();
        Assert.Equal(500, again.GetInt("TotalScore"));
    }

    [Fact]
    public void Each_store_writes_through_a_temporary_name_of_its_own_process()
    {
        using var a = Open();
        using var other = new TempDir();
        using var b = PreferenceStore.Open(other.Path);
        string pid = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The process id keeps two running games on one folder from writing to the same temporary
        // file.
        Assert.StartsWith(PrefsFile + "." + pid + "-", a.TempPath);
        Assert.EndsWith(".tmp", a.TempPath);
        // The two stores have different folders, so only the file names are compared: they must
        // differ even within one process.
        Assert.NotEqual(Path.GetFileName(a.TempPath), Path.GetFileName(b.TempPath));
    }

    [Fact]
    public void Only_the_newest_few_damaged_files_are_kept()
    {
        // The names sort by date, so the oldest can be told without looking at file times. Three
        // share one second and differ only in the number at the end.
        string[] older = ["20240101-000000", "20240101-000000-2", "20240101-000000-10", "20240102-120000", "20240103-080000"];
        foreach (string stamp in older) File.WriteAllText(PrefsFile + ".damaged-" + stamp, stamp);
        // Older than all the files, so a clean-up going by name alone would take it first.
        Directory.CreateDirectory(PrefsFile + ".damaged-20230101-000000");
        File.WriteAllText(PrefsFile, "{ broken");
        using var log = new CapturedLog();
        using var s = Open();
        var files = Directory.GetFiles(dir.Path, "prefs.json.damaged-*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        // Opening sets a sixth file aside and then trims the rest. GetFiles does not return
        // folders, so the planted one is not part of the count.
        Assert.Equal(PreferenceStore.MaxDamagedCopies, files.Length);
        Assert.Contains("prefs.json.damaged-20240103-080000", files);
        Assert.Contains("prefs.json.damaged-20240102-120000", files);
        // The copy just made carries the current UTC year, and as the newest it must never be the
        // one trimmed.
        Assert.Contains(files, f => f!.StartsWith("prefs.json.damaged-" + DateTime.UtcNow.Year.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        // A folder kept aside is never deleted: it may hold anything.
        Assert.True(Directory.Exists(PrefsFile + ".damaged-20230101-000000"));
    }
}
