namespace Blinkfolio.Platform.Desktop;

/// <summary>Counts the draw calls of a frame as Raylib's batch makes them: quads in a row that use
/// the same texture go in one call; a texture change or a flushed batch starts the next.</summary>
internal sealed class BatchCounter
{
    private uint m_Texture;
    private bool m_Open;

    public int Count { get; private set; }

    public void Begin()
    {
        Count = 0;
        m_Open = false;
    }

    public void Draw(uint texture)
    {
        if (m_Open && texture == m_Texture)
            return;
        Count++;
        m_Texture = texture;
        m_Open = true;
    }

    /// <summary>The batch was drawn out (the clip changed).</summary>
    public void Break() => m_Open = false;
}
