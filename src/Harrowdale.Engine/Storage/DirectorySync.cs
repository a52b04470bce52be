using System.Runtime.InteropServices;

namespace Harrowdale.Engine.Storage;

/// <summary>
/// Makes a rename inside a folder durable. A rename is atomic without this, but on Linux the new
/// directory entry only survives a power cut once the folder itself is flushed.
/// </summary>
internal static class DirectorySync
{
    private static bool unavailable;

    /// <summary>False once the system call turned out to be missing.</summary>
    internal static bool Available => !unavailable;

    public static void TrySync(string directory)
    {
        if (unavailable || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        try
        {
            int fd = Open(directory, 0);
            if (fd < 0) return;
            try
            {
                _ = FSync(fd);
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            // Not fatal: the rename has happened; only its durability on power loss is weaker.
            unavailable = true;
        }
    }

    // Plain DllImport: the engine builds without unsafe code, which the source-generated form needs.
#pragma warning disable SYSLIB1054
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
#pragma warning restore SYSLIB1054
}
