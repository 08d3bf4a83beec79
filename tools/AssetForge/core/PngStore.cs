using System.Collections.Concurrent;
using SkiaSharp;

namespace AssetForge.Core;

/// <summary>Writes PNG files and shrinks them with optipng when the machine has it.</summary>
internal sealed class PngStore
{
    private const string OPTIMISER = "optipng";

    private readonly ConcurrentBag<string> m_Written = new();

    /// <summary>Writes a picture; shipped ones are queued for <see cref="Optimise"/>, previews are not.</summary>
    public void Save(SKBitmap bitmap, string file, bool ship = true)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using (var stream = File.Create(file))
        {
            data.SaveTo(stream);
        }
        if (ship)
        {
            m_Written.Add(file);
        }
    }

    /// <summary>Runs the optimiser over every file written so far; lossless, so skipping it only costs size.</summary>
    public void Optimise()
    {
        var files = m_Written.ToArray();
        m_Written.Clear();
        if (files.Length == 0 || !ToolRunner.Exists(OPTIMISER))
        {
            Console.WriteLine($"png: {files.Length} files written, {OPTIMISER} not run");
            return;
        }
        Parallel.ForEach(files, file => ToolRunner.Run(OPTIMISER, "-quiet", "-o2", "-strip", "all", file));
        Console.WriteLine($"png: {files.Length} files optimised");
    }
}
