using System.Runtime.InteropServices;

namespace Blinkfolio.Platform.Machine;

/// <summary>Makes a rename inside a folder durable: on Unix the folder's own entry list has to be
/// flushed too, or a power cut after the rename can bring back the old name. Windows commits the
/// rename with the file system's journal and needs nothing here.</summary>
internal static partial class FolderSync
{
    private const int O_RDONLY = 0;

    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        int handle;
        try
        {
            handle = Open(folder, O_RDONLY);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // A platform without the C library under its usual name still saves; only this extra flush is lost.
            return;
        }
        if (handle < 0)
            throw new IOException($"cannot open {folder} to flush it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Sync(handle) != 0)
                throw new IOException($"cannot flush {folder} (errno {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = Close(handle);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Sync(int handle);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int handle);
}
