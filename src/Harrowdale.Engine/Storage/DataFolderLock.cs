using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Harrowdale.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder in use: an advisory lock on a lock file in the
/// folder, held for the life of the process. The system drops the lock when the process ends in any
/// way (a crash or kill -9 included), so a stale lock file never keeps the game from starting.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "harrowdale.lock";

    /// <summary>The line shown when the folder is in use.</summary>
    public const string InUseMessage = "Harrowdale is already running with this data folder";

    private readonly SafeFileHandle handle;

    private DataFolderLock(SafeFileHandle handle, string path)
    {
        this.handle = handle;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>
    /// Takes the folder's lock. Throws <see cref="DataFolderInUseException"/> when another process holds
    /// it, and IOException when the lock file cannot be made at all.
    /// </summary>
    public static DataFolderLock Acquire(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        string path = Path.Combine(directory, FileName);
        // Only a plain file is locked: a link planted at the name would lock (or create) a file elsewhere.
        var kind = StoredFile.Inspect(path, followLinks: false, out _);
        if (kind is FileKind.Link or FileKind.Special)
        {
            File.Delete(path);
            Log.Warning($"Removed {path}: it was not a plain file.");
        }
        if (OperatingSystem.IsWindows())
        {
            try
            {
                return new DataFolderLock(File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), path);
            }
            catch (IOException e) when ((e.HResult & 0xFFFF) == SharingViolation)
            {
                throw new DataFolderInUseException(directory);
            }
        }
        SafeFileHandle h;
        try
        {
            // .NET takes a shared lock of its own when it opens the file; a holder's exclusive one refuses it.
            h = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (IOException e) when (e.HResult is EWouldBlockLinux or EWouldBlockBsd)
        {
            throw new DataFolderInUseException(directory);
        }
        try
        {
            if (Flock(h, LockExclusive | LockNonBlocking) == 0) return new DataFolderLock(h, path);
            int errno = Marshal.GetLastPInvokeError();
            if (errno is EWouldBlockLinux or EWouldBlockBsd) throw new DataFolderInUseException(directory);
            throw new IOException($"Cannot lock {path} (error {errno}).");
        }
        catch
        {
            h.Dispose();
            throw;
        }
    }

    private const int SharingViolation = 32;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int EWouldBlockLinux = 11;
    private const int EWouldBlockBsd = 35;

    // Plain DllImport: the engine builds without unsafe code, which the source-generated form needs.
#pragma warning disable SYSLIB1054
    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(SafeFileHandle fd, int operation);
#pragma warning restore SYSLIB1054

    /// <summary>Lets the folder go (the system does the same when the process ends).</summary>
    public void Dispose() => handle.Dispose();
}
