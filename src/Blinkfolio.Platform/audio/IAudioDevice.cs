namespace Blinkfolio.Platform.Audio;

/// <summary>Where audio sources play. Voices are numbered by the device.</summary>
public interface IAudioDevice
{
    int Play(AudioClip clip, float volume, bool loop);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    /// <summary>Once per frame: streams music, retires finished voices.</summary>
    void Update();
}
