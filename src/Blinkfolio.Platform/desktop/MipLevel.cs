namespace Blinkfolio.Platform.Desktop;

/// <summary>The finest mip level a picture drawn at a size samples: trilinear filtering reads the
/// two levels around log2 of the shrink, so the levels above the lower of them are never read.</summary>
internal static class MipLevel
{
    public static int Needed(int pictureWidth, int pictureHeight, float drawnWidth, float drawnHeight)
    {
        if (!(drawnWidth > 0) || !(drawnHeight > 0))
            return 0;
        var shrink = MathF.Max(pictureWidth / drawnWidth, pictureHeight / drawnHeight);
        return shrink < 2 ? 0 : (int)MathF.Floor(MathF.Log2(shrink));
    }
}
