using Harrowdale.Engine;

namespace Harrowdale.App.Platform;

/// <summary>
/// Finds the outside programs the game runs (fc-match, xdg-open) by a full path: only the absolute
/// folders of PATH are searched, never the working directory or a relative entry, so a program of that
/// name planted where the game was started cannot run in its place. Without PATH the usual system
/// folders are used.
/// </summary>
internal static class HelperPrograms
{
    private static readonly string[] SystemFolders = ["/usr/local/bin", "/usr/bin", "/bin"];

    /// <summary>The full path of <paramref name="name"/>, or null (logged) when it is not installed.</summary>
    public static string? Find(string name, Func<string, string?>? environment = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.Contains('/', StringComparison.Ordinal)) throw new ArgumentException("a bare program name is needed", nameof(name));
        environment ??= Environment.GetEnvironmentVariable;
        string? path = environment("PATH");
        IEnumerable<string> folders = string.IsNullOrEmpty(path) ? SystemFolders : path.Split(Path.PathSeparator);
        foreach (string folder in folders)
        {
            // An empty entry or "." means the working directory, and "bin" is relative to it: all skipped.
            if (folder.Length == 0 || !Path.IsPathFullyQualified(folder)) continue;
            string candidate = Path.Combine(folder, name);
            if (IsExecutableFile(candidate)) return candidate;
        }
        Log.Warning($"{name} was not found in the folders of PATH (the working directory is never searched); going on without it.");
        return null;
    }

    private static bool IsExecutableFile(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            if (OperatingSystem.IsWindows()) return true;
            const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
            return (File.GetUnixFileMode(path) & anyExecute) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
