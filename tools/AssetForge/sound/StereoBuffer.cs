namespace AssetForge.Sound;

/// <summary>Float stereo samples; writes past the end are dropped.</summary>
internal sealed class StereoBuffer
{
    public const int RATE = 44100;

    public float[] Left { get; }
    public float[] Right { get; }
    public int Length => Left.Length;

    public StereoBuffer(int length)
    {
        Left = new float[length];
        Right = new float[length];
    }

    public static int Samples(double seconds) => (int)Math.Round(seconds * RATE);

    /// <summary>Adds one sample at a constant-power pan position from -1 (left) to 1 (right).</summary>
    public void Add(int index, float value, float pan)
    {
        if (index >= Length)
        {
            return;
        }
        var angle = (pan + 1) * MathF.PI / 4;
        Left[index] += value * MathF.Cos(angle);
        Right[index] += value * MathF.Sin(angle);
    }

    public void Mix(StereoBuffer other, float gain)
    {
        for (var i = 0; i < Length; i++)
        {
            Left[i] += other.Left[i] * gain;
            Right[i] += other.Right[i] * gain;
        }
    }

    /// <summary>Puts the mono sum in both channels, keeping the level of a centred sound.</summary>
    public void FoldToMono()
    {
        for (var i = 0; i < Length; i++)
        {
            var mono = (Left[i] + Right[i]) * 0.70710677f;
            Left[i] = mono;
            Right[i] = mono;
        }
    }

    public void Scale(float gain)
    {
        for (var i = 0; i < Length; i++)
        {
            Left[i] *= gain;
            Right[i] *= gain;
        }
    }
}
