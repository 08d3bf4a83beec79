namespace AssetForge.Sound;

/// <summary>
/// What a loop is made of: tempo, key, a chord progression by scale degree, length in whole bars
/// (so the loop point falls on a bar line), the seed of its melody and the instruments of each part.
/// </summary>
internal sealed record Song(
    string Name,
    int Bpm,
    int Tonic,
    int[] Scale,
    int[] Progression,
    int Bars,
    int Seed,
    IInstrument Melody,
    IInstrument Arpeggio,
    bool Bouncy)
{
    public const int BEATS_PER_BAR = 4;
    public const int SECTION_BARS = 8;

    public static readonly int[] MAJOR = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] MINOR = [0, 2, 3, 5, 7, 8, 10];

    public double BeatSeconds => 60.0 / Bpm;
    public double Seconds => Bars * BEATS_PER_BAR * BeatSeconds;

    /// <summary>Scale degree (0 = tonic, 7 = tonic an octave up, negatives below) as a MIDI note.</summary>
    public int Note(int degree)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        return Tonic + 12 * octave + Scale[degree - 7 * octave];
    }

    public int ChordRoot(int bar) => Progression[bar % Progression.Length];
}
