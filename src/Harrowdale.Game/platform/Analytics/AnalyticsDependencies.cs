namespace Harrowdale.Game.Platform.Analytics;

/// <summary>
/// The analytics start-up check: can the events be kept? For the local file it opens the file for
/// appending (creating the folder and an empty file when needed) and closes it again, writing nothing.
/// </summary>
public static class AnalyticsDependencies
{
    public static AnalyticsDependencyStatus Check(IAnalyticsSink sink) => sink switch
    {
        null => throw new ArgumentNullException(nameof(sink)),
        JsonLinesAnalyticsSink file => CheckFile(file.FilePath),
        NullAnalyticsSink => AnalyticsDependencyStatus.Disabled,
        _ => AnalyticsDependencyStatus.Available,
    };

    /// <summary>Whether the analytics file at <paramref name="path"/> can be appended to.</summary>
    public static AnalyticsDependencyStatus CheckFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) return AnalyticsDependencyStatus.Redirected;
            if (Directory.Exists(path)) return AnalyticsDependencyStatus.Unwritable;
            if (info.DirectoryName is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return AnalyticsDependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException or ArgumentException)
        {
            return AnalyticsDependencyStatus.Unwritable;
        }
    }
}
