using System.Runtime.InteropServices;

namespace Blinkfolio.Bench;

/// <summary>The processor time the calling thread has used: unlike the wall clock it does not
/// count the time other processes on a busy machine took from it.</summary>
public static class ThreadTime
{
    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    public static double Milliseconds
    {
        get
        {
            if (!OperatingSystem.IsLinux() || clock_gettime(CLOCK_THREAD_CPUTIME_ID, out var time) != 0)
                throw new PlatformNotSupportedException("thread processor time needs Linux");
            return time.Seconds * 1e3 + time.Nanoseconds / 1e6;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
