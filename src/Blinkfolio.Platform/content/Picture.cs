using System.Buffers.Binary;

namespace Blinkfolio.Platform.Content;

/// <summary>A picture resource: the encoded PNG and its size. The desktop host turns it into a
/// texture on first draw; the headless host never decodes it.</summary>
public sealed class Picture
{
    private static readonly byte[] PNG_SIGNATURE = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The longest side a picture may claim: a small PNG from a bundle must not unpack
    /// into gigabytes of pixels when it is first drawn.</summary>
    public const int MAX_SIDE = 8192;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Encoded { get; }

    /// <summary>The host's texture for this picture, made on first draw.</summary>
    internal object? Texture { get; set; }

    /// <summary>The pictures it shares an atlas texture with, when its folder asks for one.</summary>
    public PictureGroup? Group { get; internal set; }

    /// <summary>Its bundle was unloaded with its contents: it draws nothing and its texture goes.</summary>
    internal bool IsReleased { get; private set; }

    internal void Release() => IsReleased = true;

    private Picture(string name, int width, int height, byte[] encoded)
    {
        Name = name;
        Width = width;
        Height = height;
        Encoded = encoded;
    }

    /// <summary>Reads a PNG's size from its header; null for anything that is not a PNG or is larger
    /// than <see cref="MAX_SIDE"/> on a side.</summary>
    public static Picture? FromPng(string name, byte[] bytes)
    {
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(PNG_SIGNATURE))
            return null;
        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4));
        return width is > 0 and <= MAX_SIDE && height is > 0 and <= MAX_SIDE ? new Picture(name, width, height, bytes) : null;
    }
}
