/*
 * Turns a dry buffer into its echo alone, which the caller mixes back in. Each side runs
 * separately through parallel combs, whose sum then passes the all-passes in series. Delay lines
 * start silent on every call, and the output is as long as the input, so the input needs silence
 * at its end for the echo to ring out.
 */
namespace AssetForge.Sound;

/// <summary>
/// A small Schroeder room (four combs, two all-passes per side).
/// </summary>
internal static class Reverb
{
    /// <summary>
    /// Delays in samples, 1557 being about 35 ms; unequal lengths keep the echoes from piling up on
    /// the same instants.
    /// </summary>
    private static readonly int[] COMBS = [1557, 1617, 1491, 1422];
    private static readonly int[] ALLPASSES = [556, 441];
    private const int STEREO_OFFSET = 23;
    private const float FEEDBACK = 0.8f;
    private const float DAMP = 0.3f;

    public static StereoBuffer Apply(StereoBuffer dry)
    {
        var wet = new StereoBuffer(dry.Length);
        Channel(dry.Left, wet.Left, 0);
        // Longer delays on the right make the two sides' echoes differ, which widens the room.
        Channel(dry.Right, wet.Right, STEREO_OFFSET);
        return wet;
    }

    private static void Channel(float[] input, float[] output, int offset)
    {
        var combs = COMBS.Select(d => new float[d + offset]).ToArray();
        var combAt = new int[combs.Length];
        var lowpass = new float[combs.Length];
        var allpasses = ALLPASSES.Select(d => new float[d + offset]).ToArray();
        var allpassAt = new int[allpasses.Length];
        for (var i = 0; i < input.Length; i++)
        {
            var x = input[i] * 0.25f;
            var sum = 0f;
            for (var c = 0; c < combs.Length; c++)
            {
                // Read before the slot is overwritten: it holds what went in one full delay ago.
                var delayed = combs[c][combAt[c]];
                // Each trip round the loop loses treble here and a fifth of its level through
                // FEEDBACK, which must stay below 1 for the echo to die away.
                lowpass[c] = delayed * (1 - DAMP) + lowpass[c] * DAMP;
                combs[c][combAt[c]] = x + lowpass[c] * FEEDBACK;
                combAt[c] = (combAt[c] + 1) % combs[c].Length;
                sum += delayed;
            }
            for (var a = 0; a < allpasses.Length; a++)
            {
                var delayed = allpasses[a][allpassAt[a]];
                // Must come before the next line, which replaces the sum stored here.
                allpasses[a][allpassAt[a]] = sum + delayed * 0.5f;
                sum = delayed - sum * 0.5f;
                allpassAt[a] = (allpassAt[a] + 1) % allpasses[a].Length;
            }
            output[i] = sum;
        }
    }
}
