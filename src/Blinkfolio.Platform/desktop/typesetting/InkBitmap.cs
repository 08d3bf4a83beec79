namespace Blinkfolio.Platform.Desktop.Typesetting;

/// <summary>Turns a coverage mask into a white bitmap cropped to its ink.</summary>
internal static class InkBitmap
{
    /// <summary>The offsets of the result are the crop's position inside the mask. A reusable
    /// bitmap of the crop's size is filled instead of a new one.</summary>
    public static TextBitmap Crop(ReadOnlySpan<byte> alpha, int rowBytes, int width, int height, TextBitmap? reuse = null)
    {
        int left = width, right = -1, top = height, bottom = -1;
        for (var y = 0; y < height; y++)
        {
            var row = alpha.Slice(y * rowBytes, width);
            var first = row.IndexOfAnyExcept((byte)0);
            if (first < 0)
                continue;
            left = Math.Min(left, first);
            right = Math.Max(right, row.LastIndexOfAnyExcept((byte)0));
            top = Math.Min(top, y);
            bottom = y;
        }
        if (right < 0)
            return new TextBitmap();
        var inkWidth = right - left + 1;
        var inkHeight = bottom - top + 1;
        var result = reuse is not null && reuse.Rgba.Length == inkWidth * inkHeight * 4 ? reuse : new TextBitmap { Rgba = new byte[inkWidth * inkHeight * 4] };
        var rgba = result.Rgba;
        for (var y = 0; y < inkHeight; y++)
        {
            var row = alpha.Slice((top + y) * rowBytes + left, inkWidth);
            var target = rgba.AsSpan(y * inkWidth * 4, inkWidth * 4);
            for (var x = 0; x < inkWidth; x++)
            {
                target[x * 4] = 255;
                target[x * 4 + 1] = 255;
                target[x * 4 + 2] = 255;
                target[x * 4 + 3] = row[x];
            }
        }
        (result.Width, result.Height, result.OffsetX, result.OffsetY) = (inkWidth, inkHeight, left, top);
        return result;
    }
}
