namespace Blinkfolio.Platform.Ui;

/// <summary>Which way rows read: left to right, or right to left for Arabic, Hebrew, Persian and
/// Urdu. Rows marked with <see cref="RowMirror"/> follow it; everything else stays as drawn.</summary>
public static class LayoutDirection
{
    public static bool RightToLeft { get; set; }

    [ResetsProcessState]
    internal static void Reset() => RightToLeft = false;
}
