/*
 * Checks that a tint becomes bytes with its colour channels already multiplied by alpha and
 * opacity, rounded and capped at 255.
 */
using Blinkfolio.Platform.Desktop;

namespace Blinkfolio.Tests.Window;

[Collection(WindowCollection.NAME)]
public sealed class RaylibColorsTests
{
    /// <summary>
    /// In the third case red is 0.5 × 0.5 × 0.5 × 255 = 31.9, so 32, and alpha is 0.25 × 255 =
    /// 63.75, so 64.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, 1, 255, 255, 255, 255)]
    [InlineData(1, 0, 0, 1, 0.5f, 128, 0, 0, 128)]
    [InlineData(0.5f, 1, 0, 0.5f, 0.5f, 32, 64, 0, 64)]
    [InlineData(1, 1, 1, 0, 1, 0, 0, 0, 0)]
    [InlineData(1, 1, 1, 1, 2, 255, 255, 255, 255)]
    public void Tints_are_premultiplied_by_colour_alpha_and_item_opacity(float r, float g, float b, float a, float opacity, int er, int eg, int eb, int ea)
    {
        var color = RaylibColors.Premultiplied(new Color(r, g, b, a), opacity);

        Assert.Equal((er, eg, eb, ea), (color.R, color.G, color.B, color.A));
    }
}
