using System.Runtime.InteropServices;

namespace Platform.Storage;

/// <summary>What stands at a path, told without opening it: opening a FIFO for reading waits for a writer.</summary>
public enum FileKind { Missing, Regular, Folder, Special, Unknown }

/// <summary>Tells a regular file from a folder, a FIFO, a device or a socket; links are followed.</summary>
public static class FileKinds
{
    public static FileKind Of(string path)
    {
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return FileKind.Missing;
        // Windows keeps no FIFOs or devices in folders; elsewhere the file's type is asked of the system.
        if (OperatingSystem.IsWindows()) return FileKind.Regular;
        var mode = Mode(path);
        return mode < 0 ? FileKind.Unknown : (mode & S_IFMT) == S_IFREG ? FileKind.Regular : FileKind.Special;
    }

    /// <summary>A word for a kind that is not a regular file, for messages.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.Special => "a FIFO, device or socket",
        _ => "not a regular file",
    };

    private const int S_IFMT = 0xF000, S_IFREG = 0x8000;

    // The file type bits of st_mode, or -1 when the system could not say.
    private static int Mode(string path)
    {
        try
        {
            var buffer = new byte[256];
            if (OperatingSystem.IsLinux())
            {
                // statx's record has one layout on every architecture; stx_mode is the 16 bits at offset 28.
                const int AtFdCwd = -100, StatxType = 1;
                return statx(AtFdCwd, path, 0, StatxType, buffer) == 0 ? BitConverter.ToUInt16(buffer, 28) : -1;
            }
            if (OperatingSystem.IsMacOS())
            {
                // The 64-bit-inode stat record: st_dev (4 bytes), then st_mode (16 bits).
                var result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? stat_x64(path, buffer) : stat(path, buffer);
                return result == 0 ? BitConverter.ToUInt16(buffer, 4) : -1;
            }
            return -1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
    private static extern int stat_x64([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);
}
