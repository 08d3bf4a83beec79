/*
 * Holds an immutable colour and builds it from bytes or from hex text, which is packed into one
 * RRGGBBAA integer and then split.
 */
using System.Globalization;

namespace Blinkfolio.Platform.Ui;

/// <summary>A colour as four floats from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A)
{
    public static readonly Color WHITE = new(1, 1, 1, 1);
    public static readonly Color BLACK = new(0, 0, 0, 1);
    public static readonly Color CLEAR = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color FromBytes(byte r, byte g, byte b, byte a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; false for any other text.</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // A failed parse leaves the caller with opaque white.
        color = WHITE;
        // The length test runs first, so empty text never reaches the index.
        if (text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
            return false;
        // Six digits carry no alpha, so full opacity is appended: "#FF8000" parses to 0x00FF8000
        // and becomes 0xFF8000FF.
        if (text.Length == 7)
            value = (value << 8) | 0xFF;
        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }
}
