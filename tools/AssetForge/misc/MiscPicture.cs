using SkiaSharp;

namespace AssetForge.Misc;

/// <summary>One interface picture: its name under "misc/" and how to draw it.</summary>
internal sealed record MiscPicture(string Name, Func<SKBitmap> Draw);
