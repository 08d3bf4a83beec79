namespace Blinkfolio.Platform.Ui;

/// <summary>Which way rows read: left to right, or right to left for Arabic, Hebrew, Persian and
/// Urdu. Rows marked with <see cref="RowMirror"/> follow it; everything else stays as drawn.</summary>
public static class LayoutDirection
{
    private sealed class State
    {
        public bool RightToLeft;
    }

    private static readonly RunLocal<State> s_Run = new();

    public static bool RightToLeft
    {
        get => s_Run.Value.RightToLeft;
        set => s_Run.Value.RightToLeft = value;
    }
}
