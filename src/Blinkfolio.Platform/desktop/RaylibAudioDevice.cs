/*
 * Hands out voice ids for playing clips and maps each id to either a Raylib voice or one of the
 * silent device's. Play tries Raylib first and falls back to the silent device when there is no
 * output device or the clip cannot be opened, so callers get a usable id either way. Update must
 * run regularly: it feeds the streams and releases Raylib voices that have ended. Decoded sounds
 * are cached on their clips and outlive the voices, until Dispose unloads them.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Plays clips through Raylib's audio device: short clips as sounds (one alias per
/// voice, so a clip can overlap itself at its own volume), long or looping ones as streams. Without
/// a device every voice plays silently for its clip's length of frame-clock time.</summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Clips longer than this stream instead of being decoded whole.</summary>
    public const float STREAM_LONGER_THAN = 8f;
    public const string NO_DEVICE = "audio: no output device, running silent";

    /// <summary>
    /// Holds native resources: Alias is set for a sound, Stream and StreamData for a stream, and
    /// IsStream tells which. Release must be called once for each.
    /// </summary>
    private sealed class Voice
    {
        public Sound Alias;
        public Music Stream;
        public bool IsStream;
        /// <summary>A stream decodes from this copy, which must outlive it.</summary>
        public void* StreamData;
    }

    /// <summary>Marks a clip that could not be decoded, so it is not tried on every play.</summary>
    private static readonly object UNUSABLE = new();

    private readonly SilentAudioDevice m_Silent = new();
    private readonly Dictionary<int, Voice> m_Voices = new();
    /// <summary>
    /// Maps our ids to the silent device's own, which are numbered separately.
    /// </summary>
    private readonly Dictionary<int, int> m_SilentVoices = new();
    private readonly List<AudioClip> m_LoadedClips = new();
    private int m_Next = 1;

    public bool HasDevice { get; }

    public RaylibAudioDevice()
    {
        NativeLogs.Route();
        // Holding begins before the device is opened because only afterwards is it known whether
        // the lines belong in the log or among the details.
        NativeLogs.Hold();
        Raylib.InitAudioDevice();
        HasDevice = Raylib.IsAudioDeviceReady();
        var held = NativeLogs.Release();
        // Without a device the backend's complaints are one fact; they are kept as details.
        if (!HasDevice)
            Log.Write(NO_DEVICE);
        foreach (var line in held)
        {
            if (HasDevice)
                Log.Write(line);
            else
                Log.Detail(line);
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var id = m_Next++;
        var voice = HasDevice ? Start(clip, volume, loop) : null;
        if (voice is null)
            m_SilentVoices[id] = m_Silent.Play(clip, volume, loop);
        else
            m_Voices[id] = voice;
        return id;
    }

    public bool IsPlaying(int voice)
    {
        // An id is in one map at most. One in neither, such as a voice stopped or already released
        // by Update, counts as not playing.
        if (m_SilentVoices.TryGetValue(voice, out var silent))
            return m_Silent.IsPlaying(silent);
        return m_Voices.TryGetValue(voice, out var v) && IsSounding(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (m_SilentVoices.TryGetValue(voice, out var silent))
            m_Silent.SetVolume(silent, volume);
        else if (m_Voices.TryGetValue(voice, out var v))
            ApplyVolume(v, volume);
    }

    public void Stop(int voice)
    {
        if (m_SilentVoices.Remove(voice, out var silent))
            m_Silent.Stop(silent);
        else if (m_Voices.Remove(voice, out var v))
            Release(v);
    }

    public void Update()
    {
        foreach (var (id, voice) in m_Voices)
        {
            if (voice.IsStream)
                Raylib.UpdateMusicStream(voice.Stream);
            if (!IsSounding(voice))
            {
                // Dictionary allows Remove during enumeration, so no copy of the voices is needed.
                m_Voices.Remove(id);
                Release(voice);
            }
        }
    }

    public void Dispose()
    {
        // Voices go before the clips' sounds, since an alias shares the sample data of the sound
        // it was made from; the device closes last.
        foreach (var voice in m_Voices.Values)
            Release(voice);
        m_Voices.Clear();
        foreach (var clip in m_LoadedClips)
        {
            if (clip.Sound is Sound sound)
                Raylib.UnloadSound(sound);
            clip.Sound = null;
        }
        m_LoadedClips.Clear();
        if (HasDevice)
            Raylib.CloseAudioDevice();
    }

    private Voice? Start(AudioClip clip, float volume, bool loop)
    {
        // A 3-second clip played once becomes a sound, as does one of exactly 8 seconds; a
        // 9-second clip or a looping 1-second one streams.
        var voice = loop || clip.Length > STREAM_LONGER_THAN ? OpenStream(clip, loop) : OpenSound(clip);
        if (voice is null)
            return null;
        // Set before playback starts, so the clip is not heard at another volume first.
        ApplyVolume(voice, volume);
        if (voice.IsStream)
            Raylib.PlayMusicStream(voice.Stream);
        else
            Raylib.PlaySound(voice.Alias);
        return voice;
    }

    private Voice? OpenSound(AudioClip clip)
    {
        if (clip.Sound == UNUSABLE)
            return null;
        // The first play decodes the clip and caches the result on it; later plays only add an
        // alias.
        if (clip.Sound is not Sound sound)
        {
            var wave = Raylib.LoadWaveFromMemory(clip.FileType, clip.Encoded);
            sound = Raylib.IsWaveValid(wave) ? Raylib.LoadSoundFromWave(wave) : default;
            // The sound has its own copy of the samples, so the wave can go at once.
            Raylib.UnloadWave(wave);
            if (!Raylib.IsSoundValid(sound))
            {
                clip.Sound = UNUSABLE;
                Log.Write($"RaylibAudioDevice.Play({clip.Name}): cannot decode, playing silently");
                return null;
            }
            clip.Sound = sound;
            m_LoadedClips.Add(clip);
        }
        return new Voice { Alias = Raylib.LoadSoundAlias(sound) };
    }

    private static Voice? OpenStream(AudioClip clip, bool loop)
    {
        var data = NativeMemory.Alloc((nuint)clip.Encoded.Length);
        clip.Encoded.AsSpan().CopyTo(new Span<byte>(data, clip.Encoded.Length));
        Music music;
        fixed (byte* type = FileTypeBytes(clip.FileType))
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, clip.Encoded.Length);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            Log.Write($"RaylibAudioDevice.Play({clip.Name}): cannot stream, playing silently");
            return null;
        }
        // Music is a struct, so the flag must be set before it is copied into the voice.
        music.Looping = loop;
        return new Voice { Stream = music, IsStream = true, StreamData = data };
    }

    /// <summary>
    /// Raylib reads the type as a C string, hence the closing zero byte: ".ogg" becomes five bytes.
    /// </summary>
    private static byte[] FileTypeBytes(string fileType) => System.Text.Encoding.ASCII.GetBytes(fileType + "\0");

    private static bool IsSounding(Voice voice) =>
        voice.IsStream ? Raylib.IsMusicStreamPlaying(voice.Stream) : Raylib.IsSoundPlaying(voice.Alias);

    private static void ApplyVolume(Voice voice, float volume)
    {
        if (voice.IsStream)
            Raylib.SetMusicVolume(voice.Stream, volume);
        else
            Raylib.SetSoundVolume(voice.Alias, volume);
    }

    private static void Release(Voice voice)
    {
        if (voice.IsStream)
        {
            Raylib.StopMusicStream(voice.Stream);
            Raylib.UnloadMusicStream(voice.Stream);
            // Freed only after the stream is unloaded, because the decoder reads from this memory
            // until then.
            NativeMemory.Free(voice.StreamData);
        }
        else
        {
            Raylib.StopSound(voice.Alias);
            Raylib.UnloadSoundAlias(voice.Alias);
        }
    }
}
