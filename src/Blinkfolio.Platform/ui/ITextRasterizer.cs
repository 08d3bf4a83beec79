namespace Blinkfolio.Platform.Ui;

/// <summary>Turns a text widget's text into pixels: shaped, laid out and wrapped in its box.</summary>
public interface ITextRasterizer : IDisposable
{
    /// <summary>The text's pixels; reuse is a bitmap of an earlier call whose buffer may be taken.</summary>
    TextBitmap Rasterize(in TextRequest request, TextBitmap? reuse = null);
}
