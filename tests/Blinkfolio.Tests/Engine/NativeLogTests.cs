using System.Runtime.InteropServices;
using Blinkfolio.Platform.Desktop;
using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Tests.Engine;

/// <summary>ALSA's messages come as a printf format and its arguments; the log shows them filled.</summary>
// The native log hooks are one per process, and a window's sound device holds their lines while
// it starts, so these tests take their turn with the window tests.
[Collection(Window.WindowCollection.NAME)]
public sealed unsafe class NativeLogTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();
    private readonly nint m_Zero = Marshal.StringToHGlobalAnsi("0");

    public void Dispose()
    {
        Marshal.FreeHGlobal(m_Zero);
        m_Host.Dispose();
    }

    [Theory]
    [InlineData("cannot find card '%s'", "cannot find card '0'")]
    [InlineData("%s:%d: %i%% of %u", "0:7: -3% of 42")]
    [InlineData("%-4s|%ld %x %c", "0|7 fffffffd *")]
    [InlineData("rate %f for '%s'", "rate … for '…'")]
    [InlineData("%s %d %d %d %s", "0 7 -3 42 …")]
    [InlineData("cut short %", "cut short %")]
    public void A_format_is_filled_from_the_arguments_it_names(string format, string filled)
    {
        Assert.Equal("snd_func: " + filled, NativeLogs.AlsaLine("snd_func", format, [m_Zero, 7, -3, 42]));
    }

    // The handler as ALSA calls it: the format's arguments in the slots after the fixed ones.
    [Fact]
    public void The_handler_logs_the_message_with_its_argument_filled_in()
    {
        var function = Marshal.StringToHGlobalAnsi("parse_card");
        var format = Marshal.StringToHGlobalAnsi("cannot find card '%s'");
        try
        {
            var handler = (delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, nint, nint, nint, nint, void>)&NativeLogs.OnAlsaMessage;
            handler(null, 0, (sbyte*)function, -2, (sbyte*)format, m_Zero, 0, 0, 0);

            Assert.Equal("audio: ALSA parse_card: cannot find card '0'", Log.Recent[^1]);
        }
        finally
        {
            Marshal.FreeHGlobal(function);
            Marshal.FreeHGlobal(format);
        }
    }
}
