/*
 * Lays the PNGs already written under imageRoot out in one grid and saves that grid as a PNG of
 * its own. Write sizes the sheet from the table's counts, prints the folder names along the top,
 * then for each cell paints the checkerboard, decodes the file and draws it centred. The files are
 * read back from disk by the names the table builds, so the render has to finish before this is
 * called.
 */
using SkiaSharp;

namespace Whirl.LocaliseImages;

/// <summary>One picture of every rendered image, a row per key and a column per language, on a checkerboard so
/// white text and transparency both show. For looking over a render, not for the game.</summary>
public static class ContactSheet
{
    const int CellWidth = 300, CellHeight = 110, HeaderHeight = 40, Gap = 6;

    public static void Write(string imageRoot, PhraseTable table, string path, SKTypeface labelFace)
    {
        int cols = table.Languages.Count, rows = table.Keys.Count;
        // Each column takes 306 pixels and each row 116, plus one gap to close the far edge: 20
        // rows give 40 + 20 × 116 + 6 = 2366 pixels.
        int width = cols * (CellWidth + Gap) + Gap, height = HeaderHeight + rows * (CellHeight + Gap) + Gap;
        using var bmp = new SKBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(new SKColor(0x30, 0x30, 0x38));
        using var label = new SKFont(labelFace, 20);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var light = new SKPaint { Color = new SKColor(0x8C, 0x8C, 0x96) };
        using var dark = new SKPaint { Color = new SKColor(0x6E, 0x6E, 0x78) };
        using var frame = new SKPaint { Color = SKColors.Red, Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        using var sampling = new SKPaint();

        for (int c = 0; c < cols; c++)
            canvas.DrawText(table.Languages[c].Folder, Gap + c * (CellWidth + Gap) + 4, 28, label, text);
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < cols; c++)
        {
            var cell = SKRect.Create(Gap + c * (CellWidth + Gap), HeaderHeight + r * (CellHeight + Gap), CellWidth, CellHeight);
            for (int y = 0; y < CellHeight; y += 10)
            for (int x = 0; x < CellWidth; x += 10)
                canvas.DrawRect(SKRect.Create(cell.Left + x, cell.Top + y, 10, 10), ((x + y) / 10 % 2 == 0) ? light : dark);
            string file = Path.Combine(imageRoot, table.Languages[c].Folder, table.Keys[r].FileName);
            using var image = SKBitmap.Decode(file);
            // A file that can't be decoded leaves a bare checkerboard, so one gap doesn't stop the
            // sheet.
            if (image == null) continue;
            // Images shrink but never grow: a 760 × 240 one gets min(300/760, 110/240) = 0.395,
            // while a 4 × 4 blank keeps its size.
            float scale = MathF.Min(1f, MathF.Min(CellWidth / (float)image.Width, CellHeight / (float)image.Height));
            var dest = SKRect.Create(cell.MidX - image.Width * scale / 2, cell.MidY - image.Height * scale / 2,
                image.Width * scale, image.Height * scale);
            using var img = SKImage.FromBitmap(image);
            canvas.DrawImage(img, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
            // The image's own edge, to see that nothing touches it.
            canvas.DrawRect(dest, frame);
        }
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
