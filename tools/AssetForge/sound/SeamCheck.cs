using AssetForge.Core;

namespace AssetForge.Sound;

/// <summary>Decodes the shipped music files and measures each change of track as the game plays
/// the playlist (the last sample of one file against the first of the next, and the last file
/// back to the first), beside the largest sample-to-sample step inside the files for scale.</summary>
internal static class SeamCheck
{
    private const int EDGE = 64;

    public static void Run(ForgePaths paths)
    {
        var clips = MusicForge.PLAYLIST.Select(song => (song.Name, Samples: OggDecoder.Decode(paths.Audio("sound/" + song.Name)))).ToList();
        var inside = clips.Max(clip => LargestStep(clip.Samples));
        Console.WriteLine($"seams: largest step inside a file {inside:0.0000}");
        for (var i = 0; i < clips.Count; i++)
        {
            var (name, from) = clips[i];
            var (nextName, to) = clips[(i + 1) % clips.Count];
            var jump = Math.Max(Math.Abs(to.Left[0] - from.Left[^1]), Math.Abs(to.Right[0] - from.Right[^1]));
            var near = Math.Max(LargestStep(Edge(from, from.Length - EDGE)), LargestStep(Edge(to, 0)));
            Console.WriteLine($"seams: {name} -> {nextName}: jump {jump:0.0000}, largest step within {EDGE} samples either side {near:0.0000}");
        }
    }

    private static StereoBuffer Edge(StereoBuffer buffer, int start)
    {
        var edge = new StereoBuffer(EDGE);
        Array.Copy(buffer.Left, start, edge.Left, 0, EDGE);
        Array.Copy(buffer.Right, start, edge.Right, 0, EDGE);
        return edge;
    }

    private static float LargestStep(StereoBuffer buffer)
    {
        var largest = 0f;
        for (var i = 1; i < buffer.Length; i++)
        {
            largest = Math.Max(largest, Math.Max(Math.Abs(buffer.Left[i] - buffer.Left[i - 1]), Math.Abs(buffer.Right[i] - buffer.Right[i - 1])));
        }
        return largest;
    }
}
