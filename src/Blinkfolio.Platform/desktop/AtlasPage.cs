using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>One texture holding every picture of a group in a grid. Each cell has a transparent
/// border, and cells sit on a 32-pixel grid, so mipmaps down to 1/32 size never mix neighbours.</summary>
internal sealed unsafe class AtlasPage
{
    public const int PADDING = 16;
    private const int ALIGN = 2 * PADDING;
    /// <summary>A page larger than this is not made; its pictures get textures of their own.</summary>
    public const int MAX_SIDE = 4096;

    public Texture2D Texture { get; }
    public Picture[] Members { get; }
    public int LastDrawn { get; set; }

    private AtlasPage(Texture2D texture, Picture[] members)
    {
        Texture = texture;
        Members = members;
    }

    /// <summary>A page's pixels with their mip chain, composed off the main thread and waiting to
    /// be uploaded; the cells are the members' places, null where one did not decode.</summary>
    internal sealed record Sheet(Raylib_cs.Image Pixels, Picture[] Members, Rectangle?[] Cells);

    /// <summary>Decodes the members into one sheet; work for the processor alone, so it may run on
    /// a worker thread. Null when the group is too large or nothing in it decodes.</summary>
    public static Sheet? Compose(PictureGroup group)
    {
        var pictures = group.Members.Select(Resources.LoadPicture).OfType<Picture>().ToArray();
        return Compose(pictures, out var sheet, out var cells) ? new Sheet(sheet, pictures, cells) : null;
    }

    /// <summary>Uploads the sheet and frees its pixels; each decoded member gets its cell as its
    /// texture. Null when the texture cannot be made.</summary>
    public static AtlasPage? Upload(Sheet sheet)
    {
        var texture = Raylib.LoadTextureFromImage(sheet.Pixels);
        Raylib.UnloadImage(sheet.Pixels);
        if (texture.Id == 0)
            return null;
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var page = new AtlasPage(texture, sheet.Members);
        for (var i = 0; i < sheet.Members.Length; i++)
            if (sheet.Cells[i] is { } source)
                sheet.Members[i].Texture = new PictureTexture(texture, source, page);
        return page;
    }

    /// <summary>The page's premultiplied pixels with their mip chain, and each picture's cell
    /// (null where it did not decode); false when the page would be too large or holds nothing.</summary>
    internal static bool Compose(Picture[] pictures, out Raylib_cs.Image sheet, out Rectangle?[] cells)
    {
        sheet = default;
        cells = new Rectangle?[pictures.Length];
        if (pictures.Length == 0)
            return false;
        var cell = Align(pictures.Max(p => Math.Max(p.Width, p.Height)) + 2 * PADDING);
        var columns = (int)MathF.Ceiling(MathF.Sqrt(pictures.Length));
        var rows = (pictures.Length + columns - 1) / columns;
        if (columns * cell > MAX_SIDE || rows * cell > MAX_SIDE)
            return false;
        sheet = Raylib.GenImageColor(columns * cell, rows * cell, Raylib_cs.Color.Blank);
        fixed (Raylib_cs.Image* page = &sheet)
        {
            for (var i = 0; i < pictures.Length; i++)
            {
                var x = i % columns * cell + PADDING;
                var y = i / columns * cell + PADDING;
                if (Paste(pictures[i], page, x, y))
                    cells[i] = new Rectangle(x, y, pictures[i].Width, pictures[i].Height);
            }
            Raylib.ImageAlphaPremultiply(page);
        }
        if (Array.TrueForAll(cells, c => c is null))
        {
            Raylib.UnloadImage(sheet);
            sheet = default;
            return false;
        }
        // Our own box filter keeps the levels premultiplied; Raylib's resize takes its input for
        // straight alpha and lifts every faint edge pixel to full white, which speckles small symbols.
        MipChain.Build(ref sheet);
        return true;
    }

    private static int Align(int size) => (size + ALIGN - 1) / ALIGN * ALIGN;

    /// <summary>Copies the decoded picture into the sheet, row by row.</summary>
    private static bool Paste(Picture picture, Raylib_cs.Image* sheet, int x, int y)
    {
        var image = Raylib.LoadImageFromMemory(".png", picture.Encoded);
        if (image.Data == null)
            return false;
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        var ok = image.Width == picture.Width && image.Height == picture.Height;
        if (ok)
        {
            var rowBytes = image.Width * 4;
            for (var row = 0; row < image.Height; row++)
            {
                var from = new ReadOnlySpan<byte>((byte*)image.Data + row * rowBytes, rowBytes);
                from.CopyTo(new Span<byte>((byte*)sheet->Data + ((y + row) * sheet->Width + x) * 4, rowBytes));
            }
        }
        Raylib.UnloadImage(image);
        return ok;
    }
}
