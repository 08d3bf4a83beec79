using AssetForge.Core;

namespace AssetForge.Sound;

/// <summary>Composes, renders, masters and encodes the music playlist.</summary>
internal static class MusicForge
{
    public const double RMS_DB = -18;
    public const double CEILING_DB = -4;
    private const float ROOM = 0.32f;

    public static readonly Song[] PLAYLIST =
    [
        new("music_01", 112, 60, Song.MAJOR, [0, 4, 5, 3], 24, 101, new Lead(), new Pluck(), false),
        new("music_02", 90, 57, Song.MINOR, [0, 5, 2, 6], 24, 202, new Bell(1, 0.7), new Pluck(), false),
        new("music_03", 124, 53, Song.MAJOR, [0, 5, 1, 4], 24, 303, new Pluck(), new Bell(2, 0.35), true),
    ];

    public static void Run(ForgePaths paths)
    {
        Parallel.ForEach(PLAYLIST, song =>
        {
            var mix = Render(song);
            OggEncoder.Encode(mix, paths.Audio("sound/" + song.Name), mono: false);
            Console.WriteLine($"music: {song.Name} {song.Seconds:0.0} s, peak {Loudness.Decibels(Loudness.Peak(mix)):0.0} dBFS, rms {Loudness.Decibels(Loudness.Rms(mix)):0.0} dBFS");
        });
    }

    public static StereoBuffer Render(Song song)
    {
        var length = StereoBuffer.Samples(song.Seconds);
        var dry = new StereoBuffer(length, looping: true);
        var send = new StereoBuffer(length, looping: true);
        foreach (var note in new Composer(song).Compose())
        {
            note.Instrument.Play(dry, note.Start, note.Length, Tone.Frequency(note.Midi), note.Velocity, note.Pan);
            if (note.Room)
            {
                note.Instrument.Play(send, note.Start, note.Length, Tone.Frequency(note.Midi), note.Velocity, note.Pan);
            }
        }
        dry.Mix(Reverb.Apply(send), ROOM);
        Loudness.Master(dry, RMS_DB, CEILING_DB);
        return dry;
    }
}
