/*
 * Holds at most one device voice per source: Play swaps it for a new one, Stop gives it up, and 0
 * marks that none is held.
 */
namespace Blinkfolio.Platform.Audio;

/// <summary>Plays a clip on the host's audio device.</summary>
public sealed class AudioSource : Behaviour
{
    private int m_Voice;
    private float m_Volume = 1;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnCreate { get; set; }

    /// <summary>The voice on the device, for hosts and tests; 0 when nothing plays.</summary>
    public int Voice => m_Voice;

    public float Volume
    {
        get => m_Volume;
        set
        {
            // Clamped, so 1.5 is stored as 1; without a voice the level just waits for the next
            // Play.
            m_Volume = Math.Clamp(value, 0, 1);
            if (m_Voice != 0)
                Engine.Current.Audio.SetVolume(m_Voice, m_Volume);
        }
    }

    /// <summary>
    /// A clip that runs out leaves its number in m_Voice, so the device must be asked too.
    /// </summary>
    public bool IsPlaying => m_Voice != 0 && Engine.Current.Audio.IsPlaying(m_Voice);

    public void Play()
    {
        // Otherwise the old voice's number would be overwritten and a loop could no longer be
        // stopped; with no Clip, Play only stops.
        Stop();
        if (Clip is not null)
            m_Voice = Engine.Current.Audio.Play(Clip, m_Volume, Loop);
    }

    public void Stop()
    {
        if (m_Voice != 0)
            Engine.Current.Audio.Stop(m_Voice);
        m_Voice = 0;
    }

    protected override void OnCreate()
    {
        if (PlayOnCreate)
            Play();
    }

    /// <summary>
    /// A looping voice would otherwise outlive its source.
    /// </summary>
    protected override void OnDestroyed() => Stop();
}
