namespace Harrowdale.Engine.Storage;

/// <summary>
/// Where the game keeps its files: the preferences, the log, the analytics lines. One folder per user:
/// an explicit override (the app's --data-dir), else $XDG_DATA_HOME/Harrowdale, else
/// ~/.local/share/Harrowdale (on Windows the local application data folder, on macOS Application Support).
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "Harrowdale";

    /// <summary>The folder to use; <paramref name="environment"/> reads variables (tests pass their own).</summary>
    public static string Resolve(string? overridePath = null, Func<string, string?>? environment = null)
    {
        if (overridePath is not null)
        {
            if (overridePath.Trim().Length == 0) throw new ArgumentException("the data folder may not be empty", nameof(overridePath));
            return Path.GetFullPath(overridePath);
        }
        environment ??= Environment.GetEnvironmentVariable;

        if (OperatingSystem.IsWindows())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (local.Length > 0) return Path.Combine(local, AppFolderName);
        }

        // XDG: a relative or empty value is to be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolderName);

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
        {
            throw new InvalidOperationException("No home folder to keep the game's data in: set HOME or XDG_DATA_HOME, or pass --data-dir.");
        }
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Resolves the folder and creates it; errors say which folder could not be made.</summary>
    public static string Prepare(string? overridePath = null, Func<string, string?>? environment = null)
    {
        string dir = Resolve(overridePath, environment);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot create the data folder {dir}: {e.Message}", e);
        }
        return dir;
    }
}
