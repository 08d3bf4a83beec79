using System.Runtime.InteropServices;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Hands memory the native libraries freed back to the system. Decoding pictures and
/// uploading textures free large blocks, but the C library keeps them in its heap, so without this
/// the process's resident size only ever grows from scene to scene.</summary>
internal static class NativeHeap
{
    /// <summary>glibc's mallopt option for the most heaps ("arenas") its threads may spread over.</summary>
    private const int M_ARENA_MAX = -8;
    /// <summary>The main thread's heap and one for every other thread: pictures decode on worker
    /// threads, and each of a dozen heaps would keep its own freed blocks.</summary>
    private const int ARENAS = 2;

    [KeptForTheProcess("whether this C library has the call, the same for the whole process")]
    private static bool s_Unavailable = !OperatingSystem.IsLinux();

    /// <summary>After a scene change has settled: the garbage collector gives back the regions
    /// the scene's loading left committed (a few MB of live objects kept three times that), then
    /// the C library its freed blocks. A few milliseconds, once per scene.</summary>
    public static void GiveBackAfterSceneChange()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Trim();
    }

    public static void Trim()
    {
        if (s_Unavailable)
            return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc (musl, for one): there is nothing to trim this way.
            s_Unavailable = true;
        }
    }

    /// <summary>Called before the worker threads start allocating; later threads share the heaps.</summary>
    public static void LimitArenas()
    {
        if (s_Unavailable)
            return;
        try
        {
            mallopt(M_ARENA_MAX, ARENAS);
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            s_Unavailable = true;
        }
    }

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);

    [DllImport("libc")]
    private static extern int mallopt(int option, int value);
}
