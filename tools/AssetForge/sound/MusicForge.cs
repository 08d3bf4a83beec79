using AssetForge.Core;

namespace AssetForge.Sound;

/// <summary>Composes, renders, masters and encodes the music playlist.</summary>
internal static class MusicForge
{
    public const double RMS_DB = -18;
    public const double CEILING_DB = -4;
    private const float ROOM = 0.32f;
    /// <summary>Long enough for the longest note release and the room's echo to die away.</summary>
    private const double TAIL_SECONDS = 4;

    public static readonly Song[] PLAYLIST =
    [
        new("music_01", 112, 60, Song.MAJOR, [0, 4, 5, 3], 24, 101, new Lead(), new Pluck(), false),
        new("music_02", 90, 57, Song.MINOR, [0, 5, 2, 6], 24, 202, new Bell(1, 0.7), new Pluck(), false),
        new("music_03", 124, 53, Song.MAJOR, [0, 5, 1, 4], 24, 303, new Pluck(), new Bell(2, 0.35), true),
    ];

    public static void Run(ForgePaths paths)
    {
        var mixes = RenderPlaylist(PLAYLIST);
        Parallel.For(0, PLAYLIST.Length, i =>
        {
            var (song, mix) = (PLAYLIST[i], mixes[i]);
            OggEncoder.Encode(mix, paths.Audio("sound/" + song.Name), mono: false);
            Console.WriteLine($"music: {song.Name} {song.Seconds:0.0} s, peak {Loudness.Decibels(Loudness.Peak(mix)):0.0} dBFS, rms {Loudness.Decibels(Loudness.Rms(mix)):0.0} dBFS");
        });
    }

    /// <summary>The songs as the game plays them, one after another in a loop: what rings past
    /// the end of a song (note tails, the room's echo) rings on into the next one, and past the
    /// last into the first, so every change of track joins as smoothly as a bar line. A playlist
    /// of one song loops on itself the same way.</summary>
    public static StereoBuffer[] RenderPlaylist(IReadOnlyList<Song> songs)
    {
        var renders = songs.AsParallel().AsOrdered().Select(Render).ToArray();
        var lengths = songs.Select(song => StereoBuffer.Samples(song.Seconds)).ToArray();
        var playlist = new StereoBuffer(lengths.Sum());
        var offset = 0;
        for (var i = 0; i < songs.Count; i++)
        {
            for (var j = 0; j < renders[i].Length; j++)
            {
                var at = (offset + j) % playlist.Length;
                playlist.Left[at] += renders[i].Left[j];
                playlist.Right[at] += renders[i].Right[j];
            }
            offset += lengths[i];
        }
        Loudness.SoftCeiling(playlist, CEILING_DB);
        var mixes = new StereoBuffer[songs.Count];
        offset = 0;
        for (var i = 0; i < songs.Count; i++)
        {
            mixes[i] = new StereoBuffer(lengths[i]);
            Array.Copy(playlist.Left, offset, mixes[i].Left, 0, lengths[i]);
            Array.Copy(playlist.Right, offset, mixes[i].Right, 0, lengths[i]);
            offset += lengths[i];
        }
        return mixes;
    }

    /// <summary>One song with its tail, at the playlist's loudness measured over the song itself.</summary>
    public static StereoBuffer Render(Song song)
    {
        var length = StereoBuffer.Samples(song.Seconds);
        var withTail = length + StereoBuffer.Samples(TAIL_SECONDS);
        var dry = new StereoBuffer(withTail);
        var send = new StereoBuffer(withTail);
        foreach (var note in new Composer(song).Compose())
        {
            note.Instrument.Play(dry, note.Start, note.Length, Tone.Frequency(note.Midi), note.Velocity, note.Pan);
            if (note.Room)
            {
                note.Instrument.Play(send, note.Start, note.Length, Tone.Frequency(note.Midi), note.Velocity, note.Pan);
            }
        }
        dry.Mix(Reverb.Apply(send), ROOM);
        Loudness.ScaleToRms(dry, RMS_DB, length);
        return dry;
    }
}
