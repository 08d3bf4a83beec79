using System.Runtime.InteropServices;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Hands memory the native libraries freed back to the system. Decoding pictures and
/// uploading textures free large blocks, but the C library keeps them in its heap, so without this
/// the process's resident size only ever grows from scene to scene.</summary>
internal static class NativeHeap
{
    [KeptForTheProcess("whether this C library has the call, the same for the whole process")]
    private static bool s_Unavailable = !OperatingSystem.IsLinux();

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

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
