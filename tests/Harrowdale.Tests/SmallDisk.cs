/*
 * Mounts a tmpfs of fixed size on a new temporary folder and makes a data folder in it for the
 * app. Fill uses up the remaining room with one filler file, Free deletes that file to give the
 * room back, and Dispose unmounts before it removes the folder.
 */
using System.Diagnostics;

namespace Harrowdale.Tests;

/// <summary>A tiny tmpfs that a test fills to the last byte, to see what the game does on a full disk.</summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly string mountPoint;

    public SmallDisk(string kilobytes = "512k")
    {
        mountPoint = Directory.CreateTempSubdirectory("harrowdale-full-").FullName;
        var (code, error) = Run("mount", "-t", "tmpfs", "-o", "size=" + kilobytes, "tmpfs", mountPoint);
        if (code != 0)
        {
            // A constructor that throws leaves no object to dispose, so the folder is removed
            // here.
            Directory.Delete(mountPoint);
            throw new InvalidOperationException($"mounting a tmpfs failed: {error}");
        }
        Directory.CreateDirectory(Data);
    }

    public string Data => Path.Combine(mountPoint, "data");

    private string Filler => Path.Combine(mountPoint, "filler");

    /// <summary>Writes until the file system refuses even one more byte.</summary>
    public void Fill()
    {
        // Buffer size 0 turns buffering off, so a full disk shows in Write itself and not in a
        // later flush.
        using var fs = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, 0);
        // Large blocks fill quickly; when one is refused, smaller ones use up what is left, down
        // to single bytes. Each loop ends only through the IOException.
        foreach (int size in (ReadOnlySpan<int>)[65536, 4096, 1])
        {
            var chunk = new byte[size];
            try
            {
                while (true) fs.Write(chunk);
            }
            catch (IOException)
            {
            }
        }
    }

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        // The lazy option detaches the mount even if a file on it is still open.
        Run("umount", "-l", mountPoint);
        try
        {
            Directory.Delete(mountPoint, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static (int Code, string Error) Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string error = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, error);
    }
}
