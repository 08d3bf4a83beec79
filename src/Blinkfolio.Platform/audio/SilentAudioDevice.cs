namespace Blinkfolio.Platform.Audio;

/// <summary>Playback without a sound device: a voice plays for its clip's length of frame-clock
/// time, so everything that waits on audio behaves as with sound.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly record struct Voice(double Start, float Length, bool Loop, float Volume);

    private readonly Dictionary<int, Voice> m_Voices = new();
    private int m_Next = 1;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var id = m_Next++;
        m_Voices[id] = new Voice(Clock.Time, clip.Length, loop, volume);
        return id;
    }

    public bool IsPlaying(int voice) =>
        m_Voices.TryGetValue(voice, out var v) && (v.Loop || Clock.Time - v.Start < v.Length);

    public void SetVolume(int voice, float volume)
    {
        if (m_Voices.TryGetValue(voice, out var v))
            m_Voices[voice] = v with { Volume = volume };
    }

    /// <summary>The volume a voice plays at, for tests.</summary>
    public float VolumeOf(int voice) => m_Voices.TryGetValue(voice, out var v) ? v.Volume : 0;

    public void Stop(int voice) => m_Voices.Remove(voice);

    public void Update()
    {
    }
}
