/*
 * Checks how CanvasViewport places the 720 by 1280 canvas in a window: the scale and offset, the
 * conversion between pixels and canvas units, and the test for the bars around the canvas. The
 * expected numbers follow from the smaller of the two side ratios and from splitting the leftover
 * space equally.
 */
using System.Numerics;
using Blinkfolio.Platform.Desktop;

namespace Blinkfolio.Tests.Window;

[Collection(WindowCollection.NAME)]
public sealed class CanvasViewportTests
{
    /// <summary>
    /// For 960 × 540 the height decides: 540 / 1280 = 0.421875, the canvas is 303.75 px wide, and
    /// (960 − 303.75) / 2 = 328.125. An empty window must give zeros rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.75f, 0, 0)]
    [InlineData(960, 540, 0.421875f, 328.125f, 0)]
    [InlineData(720, 1600, 1, 0, 160)]
    [InlineData(1440, 2560, 2, 0, 0)]
    [InlineData(0, 0, 0, 0, 0)]
    public void The_canvas_is_scaled_to_fit_and_centred(float width, float height, float scale, float offsetX, float offsetY)
    {
        var viewport = CanvasViewport.Fit(new Vector2(width, height));

        Assert.Equal(scale, viewport.Scale, 4);
        Assert.Equal(offsetX, viewport.Offset.X, 3);
        Assert.Equal(offsetY, viewport.Offset.Y, 3);
    }

    /// <summary>
    /// The last case, y = 1500, lies below the canvas, so neither conversion may clamp.
    /// </summary>
    [Theory]
    [InlineData(960, 540, 0, 0)]
    [InlineData(960, 540, 700, 360)]
    [InlineData(540, 960, 539, 959)]
    [InlineData(720, 1600, 100, 1500)]
    public void A_window_pixel_maps_to_the_canvas_point_drawn_there(float width, float height, float canvasX, float canvasY)
    {
        var viewport = CanvasViewport.Fit(new Vector2(width, height));
        var canvasPoint = new Vector2(canvasX, canvasY);
        var pixel = viewport.ToPixels(new Platform.Ui.RectF(canvasX, canvasY, 0, 0));

        var back = viewport.ToCanvas(new Vector2(pixel.X, pixel.Y));

        Assert.Equal(canvasPoint.X, back.X, 2);
        Assert.Equal(canvasPoint.Y, back.Y, 2);
    }

    /// <summary>
    /// The canvas covers x from 328.125 to 631.875 in the wide window and y from 160 to 1440 in the
    /// tall one.
    /// </summary>
    [Theory]
    [InlineData(960, 540, 480, 270, true)]
    [InlineData(960, 540, 100, 270, false)]
    [InlineData(960, 540, 900, 270, false)]
    [InlineData(720, 1600, 360, 100, false)]
    [InlineData(720, 1600, 360, 1500, false)]
    [InlineData(720, 1600, 360, 800, true)]
    public void Only_pixels_inside_the_letterbox_are_on_the_canvas(float width, float height, float x, float y, bool onCanvas)
    {
        Assert.Equal(onCanvas, CanvasViewport.Fit(new Vector2(width, height)).IsOnCanvas(new Vector2(x, y)));
    }
}
