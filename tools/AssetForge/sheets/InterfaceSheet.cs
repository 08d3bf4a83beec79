/*
 * Composes a review sheet from interface pictures already written to disk. Run uses the passed
 * list only for names and reads the pixels back through Load, so the pictures must be saved first.
 * The small ones fill a grid on the left, Frames draws sample compositions below it, and the three
 * large ones go in a column on the right. The sheet is then saved and its path printed.
 */
using AssetForge.Core;
using AssetForge.Misc;
using SkiaSharp;

namespace AssetForge.Sheets;

/// <summary>
/// Every interface picture on a playfield-like background, white glyphs also in a sample tint, and the
/// nine-slice frames stretched to a few shapes, to judge them together.
/// </summary>
internal static class InterfaceSheet
{
    private const int CELL = 150;
    private const int ICON = 110;
    private const int COLUMNS = 10;
    private const int FRAME_ROW = 260;

    public static void Run(ForgePaths paths, PngStore store, IReadOnlyList<MiscPicture> pictures)
    {
        // These three names are kept out of the grid because they are loaded by name for the
        // right-hand column below.
        var small = pictures.Where(p => p.Name is not ("logo" or "promo" or "ad_card")).Select(p => p.Name).ToArray();
        // Rounds up, so 23 pictures take (23 + 9) / 10 = 3 rows.
        var rows = (small.Length + COLUMNS - 1) / COLUMNS;
        var gridHeight = rows * CELL;
        // The extra 560 pixels hold the right-hand column, and the minimum height of 1000 keeps
        // its pictures on the sheet when the grid is short.
        using var sheet = new SKBitmap(COLUMNS * CELL + 560, Math.Max(gridHeight + FRAME_ROW, 1000));
        using var canvas = new SKCanvas(sheet);
        using (var back = Paints.Vertical(0, sheet.Height, new SKColor(40, 34, 70), new SKColor(14, 18, 34)))
        {
            canvas.DrawRect(0, 0, sheet.Width, sheet.Height, back);
        }
        using var label = new SKPaint { Color = SKColors.White.WithAlpha(200), IsAntialias = true, TextSize = 13 };
        using var smooth = new SKPaint { FilterQuality = SKFilterQuality.High, IsAntialias = true };
        for (var i = 0; i < small.Length; i++)
        {
            using var picture = Load(paths, small[i]);
            var x = i % COLUMNS * CELL;
            var y = i / COLUMNS * CELL;
            // The cap at 1 means small pictures are never enlarged: a 220 pixel picture is halved
            // to 110, while a 56 pixel one keeps its size and is centred.
            var scale = Math.Min(1f, (float)ICON / Math.Max(picture.Width, picture.Height));
            var w = picture.Width * scale;
            var h = picture.Height * scale;
            canvas.DrawBitmap(picture, SKRect.Create(x + (CELL - w) / 2, y + 8 + (ICON - h) / 2, w, h), smooth);
            canvas.DrawText(small[i], x + 6, y + CELL - 12, label);
        }
        // The samples start 20 pixels below the grid and the panel is 220 tall, which fits within
        // FRAME_ROW; raise that constant if taller samples are added.
        Frames(paths, canvas, gridHeight + 20);
        using (var logo = Load(paths, "logo"))
        {
            // The width is fixed and the height follows the logo's own proportions. The pictures
            // below start at y 200, so a logo taller than 190 pixels here would run into them.
            canvas.DrawBitmap(logo, SKRect.Create(COLUMNS * CELL + 20, 10, 520, 520f * logo.Height / logo.Width), smooth);
        }
        using (var promo = Load(paths, "promo"))
        {
            // 240 by 320 keeps the 3:4 shape of the 600 by 800 promo picture.
            canvas.DrawBitmap(promo, SKRect.Create(COLUMNS * CELL + 20, 200, 240, 320), smooth);
        }
        using (var ad = Load(paths, "ad_card"))
        {
            canvas.DrawBitmap(ad, SKRect.Create(COLUMNS * CELL + 280, 200, 240, 427), smooth);
        }
        store.Save(sheet, paths.OutFile("sheet_interface.png"), ship: false);
        Console.WriteLine($"sheet: {paths.OutFile("sheet_interface.png")}");
    }

    /// <summary>Panel and button nine-sliced to several sizes and tints, with glyphs and grade icons on them.</summary>
    private static void Frames(ForgePaths paths, SKCanvas canvas, float top)
    {
        using var panel = Load(paths, "panel");
        using var button = Load(paths, "button");
        using var play = Load(paths, "play");
        using var dot = Load(paths, "dot");
        using var slot = Load(paths, "mistake_slot");
        using var mark = Load(paths, "mistake_slot_mark");
        // The centre is what remains after removing the slice from all four sides. Only it
        // stretches both ways, while the corners keep their size, so the slice constants must
        // match the drawn frames.
        var panelCentre = SKRectI.Create(FramePictures.PANEL_SLICE, FramePictures.PANEL_SLICE,
            FramePictures.PANEL_SIZE - 2 * FramePictures.PANEL_SLICE, FramePictures.PANEL_SIZE - 2 * FramePictures.PANEL_SLICE);
        var buttonCentre = SKRectI.Create(FramePictures.BUTTON_SLICE, FramePictures.BUTTON_SLICE,
            FramePictures.BUTTON_SIZE - 2 * FramePictures.BUTTON_SLICE, FramePictures.BUTTON_SIZE - 2 * FramePictures.BUTTON_SLICE);
        using (var tint = SymbolPalette.Tint(new SKColor(250, 244, 255)))
        {
            canvas.DrawBitmapNinePatch(panel, panelCentre, SKRect.Create(20, top, 420, 220), tint);
        }
        using (var tint = SymbolPalette.Tint(new SKColor(60, 200, 110)))
        {
            // Drawn after the panel and before the play glyph, because the three are stacked on
            // top of each other.
            canvas.DrawBitmapNinePatch(button, buttonCentre, SKRect.Create(60, top + 120, 300, 80), tint);
        }
        canvas.DrawBitmap(play, SKRect.Create(180, top + 128, 56, 56));
        using (var tint = SymbolPalette.Tint(new SKColor(255, 170, 40)))
        {
            canvas.DrawBitmapNinePatch(button, buttonCentre, SKRect.Create(480, top, 96, 96), tint);
        }
        using (var tint = SymbolPalette.Tint(new SKColor(255, 127, 127)))
        {
            for (var i = 0; i < 3; i++)
            {
                canvas.DrawBitmap(slot, SKRect.Create(620 + i * 70, top, 56, 56));
                // Only the first two of three slots get a mark, which shows the used and the empty
                // state side by side.
                if (i < 2)
                {
                    canvas.DrawBitmap(mark, SKRect.Create(620 + i * 70, top, 56, 56), tint);
                }
            }
        }
        using (var tint = SymbolPalette.Tint(new SKColor(255, 240, 120)))
        {
            for (var i = 0; i < 6; i++)
            {
                canvas.DrawBitmap(dot, SKRect.Create(620 + i * 30, top + 80, 22, 22), tint);
            }
        }
        // Grades count from 1 in the file names, hence the grade - 1 in the position.
        for (var grade = 1; grade <= GradePictures.GRADES; grade++)
        {
            using var icon = Load(paths, $"diff{grade}");
            canvas.DrawBitmap(icon, SKRect.Create(620 + (grade - 1) * 44, top + 130, 40, 40));
        }
    }

    private static SKBitmap Load(ForgePaths paths, string name)
    {
        // Decode gives null for a picture it cannot read; throwing here names the picture. The
        // caller disposes the result.
        return SKBitmap.Decode(paths.Picture("misc/" + name)) ?? throw new FileNotFoundException(name);
    }
}
