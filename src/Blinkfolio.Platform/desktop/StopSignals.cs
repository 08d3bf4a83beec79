using System.Runtime.InteropServices;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Turns the system's requests to stop (SIGTERM, SIGINT, SIGHUP, or their Windows
/// console counterparts) into a flag the frame loop reads, so the run ends the way closing the
/// window does: settings and window place saved, devices released.</summary>
internal sealed class StopSignals : IDisposable
{
    private static readonly PosixSignal[] SIGNALS = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> m_Registrations = new();
    private volatile bool m_Asked;

    public StopSignals()
    {
        foreach (var signal in SIGNALS)
        {
            try
            {
                m_Registrations.Add(PosixSignalRegistration.Create(signal, Ask));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal; the others still stop the run.
            }
        }
    }

    public bool IsAsked => m_Asked;

    private void Ask(PosixSignalContext context)
    {
        context.Cancel = true;
        m_Asked = true;
    }

    public void Dispose()
    {
        foreach (var registration in m_Registrations)
            registration.Dispose();
    }
}
