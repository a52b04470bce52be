/*
 * Checks when preferences set through the static Prefs reach the disk: on a scene switch and when
 * the host is disposed. A coalescing delay of one hour keeps the background writer out of the way,
 * so a saved value must come from the event under test. SavedScore looks at the folder through a
 * separate store.
 */
using Harrowdale.Engine.Platform;
using Harrowdale.Engine.Storage;

namespace Harrowdale.Engine.Tests.Services;

[Collection("Engine")]
public sealed class HostPreferencesTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Reads what is on disk, not the host's memory. The default of -1 means that no score has been
    /// saved.
    /// </summary>
    private int SavedScore()
    {
        using var reader = PreferenceStore.Open(dir.Path);
        return reader.GetInt("TotalScore", -1);
    }

    [Fact]
    public void A_scene_switch_puts_the_preferences_on_disk_without_waiting_for_the_writer()
    {
        using var host = TestScenes.Host(dir.Path);
        host.Preferences.CoalesceDelay = TimeSpan.FromHours(1);
        host.Step();
        Prefs.SetInt("TotalScore", 700);
        // The host sees the new value at once, while the folder does not have it yet.
        Assert.Equal(700, Prefs.GetInt("TotalScore"));
        Assert.Equal(-1, SavedScore());

        SceneManager.LoadScene("B");
        // The load is carried out in this frame, and the save has finished by the time Step
        // returns.
        host.Step();
        Assert.Equal(700, SavedScore());
    }

    [Fact]
    public void Disposing_the_host_saves_what_is_pending()
    {
        using (var host = TestScenes.Host(dir.Path))
        {
            host.Preferences.CoalesceDelay = TimeSpan.FromHours(1);
            Prefs.SetInt("TotalScore", 42);
            host.Step();
        }
        // Must come after the using block, since closing the host is what writes the value.
        Assert.Equal(42, SavedScore());
    }

    [Fact]
    public void A_new_host_on_the_same_folder_sees_the_saved_values_and_its_data_path()
    {
        using (TestScenes.Host(dir.Path)) Prefs.SetString("name", "Ann");
        using var host = TestScenes.Host(dir.Path);
        Assert.Equal("Ann", Prefs.GetString("name"));
        Assert.Same(host.Preferences, Prefs.Store);
        Assert.Equal(Path.GetFullPath(dir.Path), Application.DataPath);
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_written()
    {
        // A null folder gives a store that works in memory only, and scene switches still run
        // without anything to save to.
        using (var host = TestScenes.Host(dataDirectory: null))
        {
            Prefs.SetInt("TotalScore", 1);
            SceneManager.LoadScene("B");
            host.Step();
            Assert.False(host.Preferences.IsPersistent);
            Assert.Equal("", Application.DataPath);
        }
        // After the host, calls go to a fresh store in memory.
        Assert.Equal(0, Prefs.GetInt("TotalScore"));
    }
}
