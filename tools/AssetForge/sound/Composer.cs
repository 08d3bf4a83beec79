/*
 * Turns a Song into a list of timed notes. Compose first draws two random phrases, then writes
 * chords, bass, drums and arpeggio bar by bar, and finally lays the melody over them in four-bar
 * steps. All parts take their harmony from the song's chord root for the bar and go through Add,
 * which converts beats to seconds. The notes and the seeded random sequence live in the instance,
 * so use one Composer for one Compose call.
 */
namespace AssetForge.Sound;

/// <summary>
/// Writes the notes of a song in three eight-bar sections: a light opening, a full middle with
/// drums and arpeggio, and a softer bell-like close that leads back into the opening.
/// </summary>
internal sealed class Composer
{
    /// <summary>
    /// Each row is read in pairs of start beat and length, so [0, 1.5, 1.5, 0.5, 2, 2] is three
    /// notes at beats 0, 1.5 and 2.
    /// </summary>
    private static readonly double[][] RHYTHMS =
    [
        [0, 1, 1, 0.5, 1.5, 0.5, 2, 1.5, 3.5, 0.5],
        [0, 0.5, 0.5, 0.5, 1, 1, 2, 0.5, 2.5, 0.5, 3, 1],
        [0, 1.5, 1.5, 0.5, 2, 2],
        [0.5, 0.5, 1, 0.5, 1.5, 1, 2.5, 0.5, 3, 1],
    ];
    private static readonly double[] CADENCE = [0, 1, 1, 1, 2, 2];

    private readonly Song m_Song;
    private readonly Random m_Random;
    private readonly List<NoteEvent> m_Notes = new();
    private readonly IInstrument m_Pad = new Pad();
    private readonly IInstrument m_Bass = new Bass();
    private readonly IInstrument m_Kick = new Kick();
    private readonly IInstrument m_Snare = new Snare();
    private readonly IInstrument m_Hat = new HiHat(0.03);
    private readonly IInstrument m_Chime = new Bell(3.5, 0.5);

    public Composer(Song song)
    {
        m_Song = song;
        m_Random = new Random(song.Seed);
    }

    public IReadOnlyList<NoteEvent> Compose()
    {
        // Both phrases draw from the same random sequence, so swapping these two lines changes the
        // tunes.
        var opening = Phrase();
        var middle = Phrase();
        for (var bar = 0; bar < m_Song.Bars; bar++)
        {
            // With eight-bar sections, bar 17 gives 17 / 8 % 3 = 2, and bar 24 wraps round to the
            // opening.
            var section = bar / Song.SECTION_BARS % 3;
            Chord(bar, section == 1 ? 0.20f : 0.26f);
            Bassline(bar, section);
            Drums(bar, section);
            if (section == 1)
            {
                Arpeggio(bar, m_Song.Arpeggio, 0.16f, 1);
            }
            if (section == 2)
            {
                Arpeggio(bar, m_Chime, 0.09f, 2);
            }
        }
        // A phrase spans four bars, so the bar count should be a multiple of four, or the last
        // tune runs past the end.
        for (var start = 0; start < m_Song.Bars; start += 4)
        {
            var section = start / Song.SECTION_BARS % 3;
            var phrase = section == 1 ? middle : opening;
            // The close echoes the opening tune an octave higher and quieter.
            Melody(phrase, start, section == 2 ? 7 : 0, section == 2 ? 0.28f : 0.38f);
        }
        return m_Notes;
    }

    private double Time(int bar, double beat) => (bar * Song.BEATS_PER_BAR + beat) * m_Song.BeatSeconds;

    private void Add(IInstrument instrument, int bar, double beat, double beats, int midi, float velocity, float pan, bool room)
    {
        // Notes are appended part by part, so the list is not sorted by start time.
        m_Notes.Add(new NoteEvent(instrument, Time(bar, beat), beats * m_Song.BeatSeconds, midi, velocity, pan, room));
    }

    private void Chord(int bar, float velocity)
    {
        var root = m_Song.ChordRoot(bar);
        foreach (var (step, pan) in new[] { (0, -0.3f), (2, 0.3f), (4, 0f) })
        {
            var midi = m_Song.Note(root + step);
            // Dropping whole octaves keeps the chord's notes but holds the pad low: 72 becomes 60.
            while (midi > 67)
            {
                midi -= 12;
            }
            Add(m_Pad, bar, 0, Song.BEATS_PER_BAR, midi, velocity, pan, true);
        }
    }

    private void Bassline(int bar, int section)
    {
        var root = m_Song.Note(m_Song.ChordRoot(bar));
        // A root of 48 or more ends up between 36 and 47, for example 50 becomes 38.
        while (root >= 48)
        {
            root -= 12;
        }
        if (section == 2)
        {
            Add(m_Bass, bar, 0, 3.5, root, 0.42f, 0, false);
            return;
        }
        // Each entry holds start beat, length in beats and semitones above the root, where 7 is a
        // fifth and 12 an octave.
        double[][] pattern = m_Song.Bouncy
            ? [[0, 0.5, 0], [1, 0.5, 12], [1.5, 0.5, 0], [2, 0.5, 7], [3, 0.5, 12], [3.5, 0.5, 7]]
            : [[0, 1.5, 0], [1.5, 0.5, 0], [2, 1, 7], [3, 1, 12]];
        foreach (var note in pattern)
        {
            Add(m_Bass, bar, note[0], note[1] * 0.9, root + (int)note[2], 0.45f, 0, false);
        }
    }

    private void Drums(int bar, int section)
    {
        double[] kicks = section == 2 ? [0] : m_Song.Bouncy ? [0, 1, 2, 3] : [0, 2, 2.5];
        foreach (var beat in kicks)
        {
            Add(m_Kick, bar, beat, 0.5, 36, 0.75f, 0, false);
        }
        if (section == 1)
        {
            Add(m_Snare, bar, 1, 0.5, 38, 0.42f, 0.1f, true);
            Add(m_Snare, bar, 3, 0.5, 38, 0.42f, 0.1f, true);
        }
        var step = m_Song.Bouncy && section == 1 ? 0.25 : 0.5;
        for (var beat = 0.0; beat < Song.BEATS_PER_BAR; beat += step)
        {
            // Steps of 0.25 and 0.5 are exact in binary, so the sum does not drift and this
            // comparison is reliable. Offbeats are played louder.
            var offbeat = beat % 1 != 0;
            Add(m_Hat, bar, beat, 0.1, 42, (offbeat ? 0.22f : 0.12f) * (section == 2 ? 0.7f : 1f), -0.35f, false);
        }
    }

    private void Arpeggio(int bar, IInstrument instrument, float velocity, int octave)
    {
        var root = m_Song.ChordRoot(bar);
        // Eight steps of half a beat fill four beats; 7 scale steps make an octave, as in the
        // octave shift below.
        int[] steps = [0, 2, 4, 7, 4, 2, 4, 7];
        for (var i = 0; i < steps.Length; i++)
        {
            var midi = m_Song.Note(root + steps[i] + 7 * octave);
            while (midi > 88)
            {
                midi -= 12;
            }
            Add(instrument, bar, i * 0.5, 0.45, midi, velocity, i % 2 == 0 ? 0.45f : -0.45f, true);
        }
    }

    /// <summary>A four-bar tune as rhythm and melodic moves; the chords under it decide the actual notes.</summary>
    private List<(double Beat, double Beats, int Move)> Phrase()
    {
        var first = RHYTHMS[m_Random.Next(RHYTHMS.Length)];
        var second = RHYTHMS[m_Random.Next(RHYTHMS.Length)];
        var notes = new List<(double, double, int)>();
        // The third bar repeats the first one's rhythm, but its moves are drawn afresh.
        var bars = new[] { first, second, first, CADENCE };
        for (var b = 0; b < bars.Length; b++)
        {
            for (var i = 0; i < bars[b].Length; i += 2)
            {
                // The upper bound is exclusive, so moves range from -2 to 2 scale steps.
                notes.Add((b * Song.BEATS_PER_BAR + bars[b][i], bars[b][i + 1], m_Random.Next(-2, 3)));
            }
        }
        return notes;
    }

    private void Melody(List<(double Beat, double Beats, int Move)> phrase, int startBar, int lift, float velocity)
    {
        var degree = 9;
        for (var n = 0; n < phrase.Count; n++)
        {
            var (beat, beats, move) = phrase[n];
            // With four beats to a bar, beat 5.5 falls in the phrase's second bar at beat 1.5.
            var bar = startBar + (int)(beat / Song.BEATS_PER_BAR);
            var inBar = beat % Song.BEATS_PER_BAR;
            degree = Math.Clamp(degree + move, 6, 15);
            var strong = inBar % 2 == 0;
            if (strong || n == phrase.Count - 1)
            {
                // Strong beats and the last note snap to the chord, and the next move starts from
                // the snapped degree. This follows the clamp, so the result can lie slightly
                // outside 6 to 15.
                degree = NearestChordTone(degree, m_Song.ChordRoot(bar), n == phrase.Count - 1);
            }
            Add(m_Song.Melody, bar, inBar, beats * 0.92, m_Song.Note(degree + lift), velocity, 0.1f, true);
        }
    }

    /// <summary>The chord tone closest to a degree; a phrase ending prefers the chord's root.</summary>
    private static int NearestChordTone(int degree, int root, bool ending)
    {
        var best = degree;
        var bestDistance = int.MaxValue;
        // Nine neighbouring degrees cover all seven scale positions, so a match is always found.
        for (var candidate = degree - 4; candidate <= degree + 4; candidate++)
        {
            // The remainder can be negative in C#, so 7 is added: candidate 5 over root 6 gives
            // -1, then 6.
            var offset = ((candidate - root) % 7 + 7) % 7;
            var isTone = ending ? offset == 0 : offset is 0 or 2 or 4;
            // The strict comparison lets the lower of two equally near tones win: degree 8 over
            // root 0 picks 7, not 9.
            if (isTone && Math.Abs(candidate - degree) < bestDistance)
            {
                best = candidate;
                bestDistance = Math.Abs(candidate - degree);
            }
        }
        return best;
    }
}
