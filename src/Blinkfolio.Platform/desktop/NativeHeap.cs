using System.Runtime.InteropServices;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Hands memory the native libraries freed back to the system. Decoding pictures and
/// uploading textures free large blocks, but the C library keeps them in its heap, so without this
/// the process's resident size only ever grows from scene to scene.</summary>
internal static class NativeHeap
{
    /// <summary>glibc's mallopt options: the size from which a block gets pages of its own, and
    /// how much free memory at the top of a heap is kept.</summary>
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_MMAP_THRESHOLD = -3;
    /// <summary>Pictures' pixels and mip chains are far larger: each gets pages of its own, given
    /// back when it is freed. Left to itself the C library raises this limit to the largest block
    /// freed so far, and the heaps of the worker threads that decode pictures then keep tens of MB
    /// that no trim reaches.</summary>
    private const int OWN_PAGES_FROM = 256 * 1024;
    private const int KEPT_AT_TOP = 1024 * 1024;

    [KeptForTheProcess("whether this C library has the calls, the same for the whole process")]
    private static bool s_Unavailable = !OperatingSystem.IsLinux();

    /// <summary>After a scene change has settled: the garbage collector gives back the regions
    /// the scene's loading left committed (a few MB of live objects kept three times that), then
    /// the C library its freed blocks. A few milliseconds, once per scene.</summary>
    public static void GiveBackAfterSceneChange()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Trim();
    }

    public static void Trim() => CallGlibc(static () => malloc_trim(0));

    /// <summary>Sets the limits above, once at start-up.</summary>
    public static void KeepLargeBlocksApart() => CallGlibc(static () =>
    {
        mallopt(M_MMAP_THRESHOLD, OWN_PAGES_FROM);
        mallopt(M_TRIM_THRESHOLD, KEPT_AT_TOP);
    });

    private static void CallGlibc(Action call)
    {
        if (s_Unavailable)
            return;
        try
        {
            call();
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc (musl, for one): its heap is not tuned or trimmed this way.
            s_Unavailable = true;
        }
    }

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);

    [DllImport("libc")]
    private static extern int mallopt(int option, int value);
}
