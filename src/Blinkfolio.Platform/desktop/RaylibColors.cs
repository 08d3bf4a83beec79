namespace Blinkfolio.Platform.Desktop;

/// <summary>Textures hold premultiplied alpha (no dark fringes where filtering meets transparent
/// pixels), so tints are premultiplied too.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color Premultiplied(Color color, float alpha)
    {
        var a = Math.Clamp(color.A * alpha, 0, 1);
        return new Raylib_cs.Color(ToByte(color.R * a), ToByte(color.G * a), ToByte(color.B * a), ToByte(a));
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0, 1) * 255);
}
