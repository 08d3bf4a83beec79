using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>The clip rectangle in framebuffer pixels. It changes (and flushes the batch) only
/// when a drawn item's clip differs from the one before.</summary>
internal sealed class Scissor
{
    private int m_X, m_Y, m_Width, m_Height;
    private bool m_Enabled;
    private int m_FramebufferHeight;

    public void Begin(int framebufferHeight)
    {
        m_FramebufferHeight = framebufferHeight;
        m_Enabled = false;
    }

    /// <summary>True when the clip changed, which ends the current draw call.</summary>
    public bool Set(RectF pixels)
    {
        var x = (int)MathF.Floor(pixels.X);
        var y = (int)MathF.Floor(pixels.Y);
        var width = Math.Max(0, (int)MathF.Ceiling(pixels.Right) - x);
        var height = Math.Max(0, (int)MathF.Ceiling(pixels.Bottom) - y);
        if (m_Enabled && x == m_X && y == m_Y && width == m_Width && height == m_Height)
            return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, m_FramebufferHeight - (y + height), width, height);
        (m_X, m_Y, m_Width, m_Height, m_Enabled) = (x, y, width, height, true);
        return true;
    }

    public void End()
    {
        if (!m_Enabled)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        m_Enabled = false;
    }
}
