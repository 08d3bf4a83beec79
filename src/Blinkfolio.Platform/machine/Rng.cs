namespace Blinkfolio.Platform.Machine;

/// <summary>The game's random numbers; tests seed it to make a run repeatable.</summary>
public static class Rng
{
    private const int FLOAT_STEPS = 1 << 24;
    private sealed class State
    {
        public Random Random = new();
    }

    private static readonly RunLocal<State> s_Run = new();

    public static void Seed(int seed) => s_Run.Value.Random = new Random(seed);

    /// <summary>An integer from min to max - 1 (min when max &lt;= min).</summary>
    public static int Range(int min, int max) => max <= min ? min : s_Run.Value.Random.Next(min, max);

    /// <summary>A float from min to max, both ends included.</summary>
    public static float Range(float min, float max)
    {
        var t = s_Run.Value.Random.Next(0, FLOAT_STEPS + 1) / (float)FLOAT_STEPS;
        return min + (max - min) * t;
    }
}
