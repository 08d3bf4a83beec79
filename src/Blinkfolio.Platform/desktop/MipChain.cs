using Raylib_cs;
using RaylibImage = Raylib_cs.Image;

namespace Blinkfolio.Platform.Desktop;

/// <summary>The mip chain of a premultiplied RGBA picture, built on the processor: each level is
/// the 2 × 2 box average of the one above (the last row or column repeated for odd sizes), down
/// to 1 × 1, all in one block in the layout Raylib uploads level by level.</summary>
internal static unsafe class MipChain
{
    public const int BYTES_PER_PIXEL = 4;

    public static void Build(ref RaylibImage image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Mipmaps > 1 || image.Width <= 0 || image.Height <= 0)
            return;
        var levels = LevelSizes(image.Width, image.Height);
        var total = levels.Sum(level => (long)level.Width * level.Height * BYTES_PER_PIXEL);
        var chain = (byte*)Raylib.MemAlloc((uint)total);
        if (chain == null)
            return;
        var top = (long)image.Width * image.Height * BYTES_PER_PIXEL;
        Buffer.MemoryCopy(image.Data, chain, top, top);
        var offset = 0L;
        for (var i = 1; i < levels.Count; i++)
        {
            var (width, height) = levels[i - 1];
            var size = (long)width * height * BYTES_PER_PIXEL;
            var next = levels[i];
            Halve(new ReadOnlySpan<byte>(chain + offset, (int)size), width, height,
                new Span<byte>(chain + offset + size, next.Width * next.Height * BYTES_PER_PIXEL));
            offset += size;
        }
        Raylib.MemFree(image.Data);
        image.Data = chain;
        image.Mipmaps = levels.Count;
    }

    /// <summary>The chain from a level down, in the same block: what a texture starting at that
    /// level uploads. Level 0 is the image itself.</summary>
    public static RaylibImage From(RaylibImage chain, int level)
    {
        if (level <= 0)
            return chain;
        var levels = LevelSizes(chain.Width, chain.Height);
        var offset = levels.Take(level).Sum(size => (long)size.Width * size.Height * BYTES_PER_PIXEL);
        return chain with { Data = (byte*)chain.Data + offset, Width = levels[level].Width, Height = levels[level].Height, Mipmaps = chain.Mipmaps - level };
    }

    /// <summary>Every level's size, halved and rounded down, never below 1, ending at 1 × 1.</summary>
    public static List<(int Width, int Height)> LevelSizes(int width, int height)
    {
        var levels = new List<(int, int)> { (width, height) };
        while (width > 1 || height > 1)
        {
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            levels.Add((width, height));
        }
        return levels;
    }

    /// <summary>The next level down of an RGBA level.</summary>
    public static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target)
    {
        var nextWidth = Math.Max(1, width / 2);
        var nextHeight = Math.Max(1, height / 2);
        var stride = width * BYTES_PER_PIXEL;
        for (var y = 0; y < nextHeight; y++)
        {
            var row0 = source.Slice(Math.Min(2 * y, height - 1) * stride, stride);
            var row1 = source.Slice(Math.Min(2 * y + 1, height - 1) * stride, stride);
            var output = target.Slice(y * nextWidth * BYTES_PER_PIXEL, nextWidth * BYTES_PER_PIXEL);
            for (var x = 0; x < nextWidth; x++)
            {
                var left = Math.Min(2 * x, width - 1) * BYTES_PER_PIXEL;
                var right = Math.Min(2 * x + 1, width - 1) * BYTES_PER_PIXEL;
                for (var c = 0; c < BYTES_PER_PIXEL; c++)
                    output[x * BYTES_PER_PIXEL + c] = (byte)((row0[left + c] + row0[right + c] + row1[left + c] + row1[right + c] + 2) >> 2);
            }
        }
    }
}
