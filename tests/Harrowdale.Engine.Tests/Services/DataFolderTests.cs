/*
 * Checks how the data folder is chosen and created. Resolve reads the environment through a
 * function, so the cases need not change the real variables.
 */
using Harrowdale.Engine.Storage;

namespace Harrowdale.Engine.Tests.Services;

public sealed class DataFolderTests
{
    /// <summary>
    /// Columns are override, XDG_DATA_HOME, HOME and expected path. An override is used as it
    /// stands, while the other two get the "Harrowdale" folder added. An empty, missing or relative
    /// XDG value falls back to HOME.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        { null, "/data/xdg", "/home/ann", "/data/xdg/Harrowdale" },
        { null, "", "/home/ann", "/home/ann/.local/share/Harrowdale" },
        { null, null, "/home/ann", "/home/ann/.local/share/Harrowdale" },
        { null, "relative/xdg", "/home/ann", "/home/ann/.local/share/Harrowdale" },
        { "/srv/game data", "/data/xdg", "/home/ann", "/srv/game data" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_folder_is_the_override_else_xdg_data_home_else_home(string? overridePath, string? xdg, string? home, string expected)
    {
        // On other systems the test returns early and counts as passed without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, DataFolder.Resolve(overridePath, Env));
    }

    [Fact]
    public void A_blank_override_is_an_error_and_prepare_creates_the_folder()
    {
        // Only null means "no override"; blank text throws instead of falling back.
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve("  "));
        using var dir = new TempDir();
        // Neither level exists yet, so Prepare has to create both.
        string target = Path.Combine(dir.Path, "nested", "Harrowdale");
        Assert.Equal(target, DataFolder.Prepare(target));
        Assert.True(Directory.Exists(target));
    }
}
