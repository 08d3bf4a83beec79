/*
 * Plays generated WAV clips on the window's audio device and checks what IsPlaying reports. Each
 * test gets its own headless host and device. Tone builds the clip in memory, and one test damages
 * those bytes before loading them, so no sound file is needed.
 */
using System.Buffers.Binary;
using Blinkfolio.Platform.Desktop;
using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Tests.Window;

/// <summary>The window's audio device, with a sound card or without one (then it plays silently).</summary>
[Collection(WindowCollection.NAME)]
public sealed class AudioDeviceTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();
    private readonly RaylibAudioDevice m_Device = new();

    public void Dispose()
    {
        // Released in reverse order of creation: the device goes before the host.
        m_Device.Dispose();
        m_Host.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_voice_plays_until_stopped_and_then_stays_stopped(bool loop)
    {
        var clip = AudioClip.FromBytes("tone", Tone(seconds: 2))!;

        var voice = m_Device.Play(clip, 0.5f, loop);
        m_Device.SetVolume(voice, 0.25f);
        m_Host.Step();
        m_Device.Update();
        // Kept in a local because the voice is stopped before the assertions run.
        var playing = m_Device.IsPlaying(voice);
        m_Device.Stop(voice);
        // An update after the stop shows that a looping voice is not started again.
        m_Device.Update();

        Assert.True(playing);
        Assert.False(m_Device.IsPlaying(voice));
    }

    [Fact]
    public void A_clip_that_cannot_be_decoded_still_plays_for_its_length()
    {
        var broken = Tone(seconds: 1);
        // The samples start at byte 44, so the header survives with its sizes and rates: 44100
        // data bytes at 44100 bytes per second still describe one second.
        broken.AsSpan(44).Fill(0xFF);
        // Replaces the PCM format tag 1 that Tone wrote at offset 20.
        BinaryPrimitives.WriteUInt16LittleEndian(broken.AsSpan(20), 0x55);
        var clip = AudioClip.FromBytes("broken", broken)!;

        var voice = m_Device.Play(clip, 1, false);

        Assert.True(m_Device.IsPlaying(voice));
    }

    /// <summary>A 16-bit mono WAV of a quiet 440 Hz tone.</summary>
    private static byte[] Tone(float seconds)
    {
        const int RATE = 22050;
        var samples = (int)(RATE * seconds);
        // A 44-byte header, then two bytes per sample: two seconds give 44 + 88200 bytes.
        var wav = new byte[44 + samples * 2];
        "RIFF"u8.CopyTo(wav);
        // The RIFF size leaves out the eight bytes of the tag and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), wav.Length - 8);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), RATE);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), RATE * 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 16);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), samples * 2);
        for (var i = 0; i < samples; i++)
            BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(44 + i * 2), (short)(2000 * MathF.Sin(i * 2 * MathF.PI * 440 / RATE)));
        return wav;
    }
}
