using System.Runtime.InteropServices;

namespace ContentServer;

/// <summary>How many names a regular file has. A file with a second hard link may be one that
/// lives outside the served folder, linked in, so such files are not served; nor is anything that
/// only looks like a file (a named pipe, a socket, a device), whose reading could wait for ever.</summary>
internal static partial class LinkCount
{
    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const uint STATX_TYPE = 0x1;
    private const uint STATX_NLINK = 0x4;
    private const int STATX_SIZE = 256;
    private const int STATX_NLINK_OFFSET = 16;
    private const int STATX_MODE_OFFSET = 28;
    private const int DARWIN_STAT_SIZE = 144;
    private const int DARWIN_MODE_OFFSET = 4;
    private const int DARWIN_NLINK_OFFSET = 6;
    private const int TYPE_MASK = 0xF000;
    private const int REGULAR = 0x8000;

    /// <summary>The regular file's number of hard links; null when it is no regular file or it
    /// cannot be told, which callers take as a file not to serve.</summary>
    public static long? Of(string path)
    {
        try
        {
            if (OperatingSystem.IsLinux())
                return Linux(path);
            if (OperatingSystem.IsMacOS())
                return Darwin(path);
            if (OperatingSystem.IsWindows())
                return Windows(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException)
        {
        }
        return null;
    }

    private static unsafe long? Linux(string path)
    {
        // statx has the same layout on every Linux architecture, unlike stat.
        var buffer = stackalloc byte[STATX_SIZE];
        return statx(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, STATX_TYPE | STATX_NLINK, buffer) == 0 && IsRegular(*(ushort*)(buffer + STATX_MODE_OFFSET))
            ? *(uint*)(buffer + STATX_NLINK_OFFSET)
            : null;
    }

    private static unsafe long? Darwin(string path)
    {
        var buffer = stackalloc byte[DARWIN_STAT_SIZE];
        return lstat(path, buffer) == 0 && IsRegular(*(ushort*)(buffer + DARWIN_MODE_OFFSET)) ? *(ushort*)(buffer + DARWIN_NLINK_OFFSET) : null;
    }

    private static bool IsRegular(ushort mode) => (mode & TYPE_MASK) == REGULAR;

    private static long? Windows(string path)
    {
        using var handle = File.OpenHandle(path);
        return GetFileInformationByHandle(handle, out var info) ? info.NumberOfLinks : null;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int lstat(string path, byte* buffer);

    [StructLayout(LayoutKind.Sequential)]
    private struct FileInformation
    {
        // The three times are FILETIMEs: two 32-bit halves each, aligned to 4 bytes, not 8.
        public uint Attributes;
        public uint CreationTimeLow, CreationTimeHigh;
        public uint LastAccessTimeLow, LastAccessTimeHigh;
        public uint LastWriteTimeLow, LastWriteTimeHigh;
        public uint VolumeSerialNumber;
        public uint FileSizeHigh;
        public uint FileSizeLow;
        public uint NumberOfLinks;
        public uint FileIndexHigh;
        public uint FileIndexLow;
    }

    [LibraryImport("kernel32", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetFileInformationByHandle(Microsoft.Win32.SafeHandles.SafeFileHandle file, out FileInformation information);
}
