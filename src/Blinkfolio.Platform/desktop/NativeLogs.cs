using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Brings what Raylib and ALSA say into our log instead of their own printing to
/// standard output and standard error. Raylib's warnings and errors become log lines; while the
/// audio device starts, its lines are held, so that a machine without a sound card gets one line
/// and the details go to the log file only. ALSA's messages are always details, and those from
/// one start of the audio device are summed up in one.</summary>
internal static unsafe class NativeLogs
{
    private const string ALSA_LIBRARY = "libasound.so.2";

    private static readonly object s_Lock = new();
    [KeptForTheProcess("the native libraries keep the handlers once installed")]
    private static bool s_Routed;
    [KeptForTheProcess("native libraries call back on their own threads, outside any run: their lines go to the run of the window that routed them last")]
    private static Run? s_Run;
    [KeptForTheProcess("what the native libraries said while the audio device started, for the run that releases it")]
    private static List<string>? s_Held;
    [KeptForTheProcess("counts the held lines above")]
    private static int s_HeldAlsa;
    [KeptForTheProcess("the first of the held lines above")]
    private static string? s_FirstAlsa;

    /// <summary>Installs the handlers once per process; later calls do nothing.</summary>
    public static void Route()
    {
        lock (s_Lock)
        {
            s_Run = Run.Current;
            if (s_Routed)
                return;
            s_Routed = true;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibMessage);
        if (OperatingSystem.IsLinux())
            RouteAlsa();
    }

    /// <summary>From now on Raylib's lines are held instead of written.</summary>
    public static void Hold()
    {
        lock (s_Lock)
        {
            s_Held = new List<string>();
            s_HeldAlsa = 0;
            s_FirstAlsa = null;
        }
    }

    /// <summary>The lines held since <see cref="Hold"/>; they are written again from now on.</summary>
    public static List<string> Release()
    {
        lock (s_Lock)
        {
            var held = s_Held ?? new List<string>();
            if (s_HeldAlsa > 0)
                held.Add($"audio: ALSA said {s_HeldAlsa} things, the first: {s_FirstAlsa}");
            s_Held = null;
            return held;
        }
    }

    /// <summary>One ALSA message: the function, then the format filled with its arguments.</summary>
    internal static string AlsaLine(string function, string format, ReadOnlySpan<nint> args) =>
        $"{function}: {PrintfText.Fill(format, args, pointer => Marshal.PtrToStringUTF8(pointer))}";

    /// <summary>What Raylib's callback hands over, as one line: "raylib: WARNING: TEXTURE: ...".</summary>
    internal static string RaylibLine(TraceLogLevel level, string text) => $"raylib: {level.ToString().ToUpperInvariant()}: {text.TrimEnd()}";

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var line = RaylibLine((TraceLogLevel)level, Logging.GetLogMessage((nint)text, (nint)args));
            lock (s_Lock)
            {
                if (s_Held is not null)
                {
                    s_Held.Add(line);
                    return;
                }
            }
            EnterWindowRun();
            if (level >= (int)TraceLogLevel.Warning)
                Log.Write(line);
            else
                Log.Detail(line);
        }
        catch (Exception)
        {
            // An exception must not unwind into native code; a lost log line is the lesser harm.
        }
    }

    /// <summary>A native library's own thread belongs to no run until it says something.</summary>
    private static void EnterWindowRun()
    {
        if (!Run.HasCurrent)
            s_Run?.Enter();
    }

    /// <summary>ALSA prints its configuration errors to standard error unless given a handler;
    /// the sound library loads the same ALSA later, so the handler set here is the one it uses.</summary>
    private static void RouteAlsa()
    {
        if (!NativeLibrary.TryLoad(ALSA_LIBRARY, out var alsa))
            return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, nint, nint, nint, nint, void>, int>)setHandler;
        set(&OnAlsaMessage);
    }

    /// <summary>ALSA's handler is variadic. On the 64-bit Linux calling conventions (x86-64 and
    /// arm64) the variable arguments follow the fixed ones in the same registers and stack slots
    /// as named ones, so the first four integer-sized arguments are declared here and the format
    /// is filled from them; only as many are read as the format names.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static void OnAlsaMessage(sbyte* file, int line, sbyte* function, int error, sbyte* format, nint arg0, nint arg1, nint arg2, nint arg3)
    {
        try
        {
            var message = AlsaLine(new string(function), new string(format), [arg0, arg1, arg2, arg3]);
            lock (s_Lock)
            {
                if (s_Held is not null)
                {
                    s_FirstAlsa ??= message;
                    s_HeldAlsa++;
                    return;
                }
            }
            EnterWindowRun();
            Log.Detail("audio: ALSA " + message);
        }
        catch (Exception)
        {
            // As above: never unwind into native code.
        }
    }
}
