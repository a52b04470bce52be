using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Harrowdale.Engine.Storage;

/// <summary>
/// Safe looks at the files of the data folder: what kind of file a path is (without opening it, so a
/// pipe cannot block the game), and reading a regular file of a bounded size.
/// </summary>
public static class StoredFile
{
    /// <summary>The largest saved file the game reads; anything larger is treated as damaged.</summary>
    public const long MaxReadBytes = 16L * 1024 * 1024;

    private static bool statxMissing;

    /// <summary>The kind of file at <paramref name="path"/> and its size in bytes (0 unless regular).</summary>
    public static FileKind Inspect(string path, bool followLinks, out long size)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        size = 0;
        if (OperatingSystem.IsLinux() && !statxMissing)
        {
            try
            {
                return InspectLinux(path, followLinks, out size);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                statxMissing = true;
            }
        }
        return InspectPortable(path, followLinks, out size);
    }

    /// <summary>The kind of file, following links.</summary>
    public static FileKind Inspect(string path) => Inspect(path, followLinks: true, out _);

    /// <summary>
    /// Reads a regular file whole, or says why it was not read: not a regular file (after following
    /// links), or larger than <paramref name="maxBytes"/>. Only a missing file gives null with no reason.
    /// </summary>
    public static byte[]? ReadBounded(string path, long maxBytes, out string? refused)
    {
        refused = null;
        var kind = Inspect(path, followLinks: true, out long size);
        switch (kind)
        {
            case FileKind.Missing:
                // A link pointing nowhere is not missing: it occupies the name.
                if (Inspect(path, followLinks: false, out _) == FileKind.Link)
                {
                    refused = "a link to nothing";
                    return null;
                }
                return null;
            case FileKind.Directory:
                refused = "a folder, not a file";
                return null;
            case FileKind.Special:
                refused = "not a regular file";
                return null;
        }
        if (size > maxBytes)
        {
            refused = $"{size} bytes, more than the {maxBytes} a saved file may have";
            return null;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
        // The file may have grown since it was measured: never read more than the limit.
        var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(size, 4096))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    refused = $"more than the {maxBytes} bytes a saved file may have";
                    return null;
                }
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes)
        {
            refused = $"more than the {maxBytes} bytes a saved file may have";
            return null;
        }
        return total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
    }

    private static FileKind InspectPortable(string path, bool followLinks, out long size)
    {
        size = 0;
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists)
        {
            var dir = new DirectoryInfo(path);
            if (!dir.Exists && dir.LinkTarget is null) return FileKind.Missing;
            info = dir;
        }
        if (info.LinkTarget is not null)
        {
            if (!followLinks) return FileKind.Link;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !target.Exists) return FileKind.Missing;
            info = target;
        }
        if (info is DirectoryInfo || info.Attributes.HasFlag(FileAttributes.Directory)) return FileKind.Directory;
        size = ((FileInfo)info).Length;
        return FileKind.Regular;
    }

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;
    private const int SIfMt = 0xF000;
    private const int SIfReg = 0x8000;
    private const int SIfDir = 0x4000;
    private const int SIfLnk = 0xA000;

    private static FileKind InspectLinux(string path, bool followLinks, out long size)
    {
        size = 0;
        // struct statx has one layout on every Linux architecture: mode at byte 28, size at byte 40.
        var buffer = new byte[256];
        if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType | StatxSize, buffer) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is ENOENT or ENOTDIR) return FileKind.Missing;
            // Cannot look (permissions, a stale mount): let the caller's open report the real error.
            return InspectPortable(path, followLinks, out size);
        }
        int mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(28)) & SIfMt;
        if (!BitConverter.IsLittleEndian) mode = BinaryPrimitives.ReadUInt16BigEndian(buffer.AsSpan(28)) & SIfMt;
        switch (mode)
        {
            case SIfReg:
                size = (long)(BitConverter.IsLittleEndian ? BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(40)) : BinaryPrimitives.ReadUInt64BigEndian(buffer.AsSpan(40)));
                return FileKind.Regular;
            case SIfDir:
                return FileKind.Directory;
            case SIfLnk:
                return FileKind.Link;
            default:
                return FileKind.Special;
        }
    }

    // Plain DllImport: the engine builds without unsafe code, which the source-generated form needs.
#pragma warning disable SYSLIB1054
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
#pragma warning restore SYSLIB1054
}
