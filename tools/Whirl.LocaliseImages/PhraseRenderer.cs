/*
 * Turns a phrase, a typeface and a style into a bitmap that the caller must dispose. Render picks
 * a path by the style's kind; apart from the blank, each path has ShapedText.Fit shrink the
 * outlines to the room left by the paint, sizes a canvas, and draws through DrawText and, for
 * plates, DrawPlate. Stroke widths and shadow offsets follow the fitted font size, not the nominal
 * one, so fitting has to come before any painting. No state is kept between calls.
 */
using SkiaSharp;

namespace Whirl.LocaliseImages;

/// <summary>Draws one localised image on a transparent background, sized to its text (or plate) plus a margin.</summary>
public static class PhraseRenderer
{
    const float Margin = 8f;
    static readonly SKColor PlateInk = new(0x2B, 0x16, 0x50);

    public static SKBitmap Render(string text, SKTypeface face, ImageStyle style) => style.Kind switch
    {
        ImageKind.Blank => Blank(style.Height),
        ImageKind.Heading => TextImage(text, face, style, TextLook.Heading),
        ImageKind.Label => TextImage(text, face, style, TextLook.Label),
        ImageKind.Logo => TextImage(text, face, style, TextLook.Logo),
        ImageKind.NamePlate => NamePlate(text, face, style),
        ImageKind.ButtonPlate => ButtonPlate(text, face, style),
        _ => throw new ArgumentOutOfRangeException(nameof(style)),
    };

    static SKBitmap Blank(int side)
    {
        var bmp = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(SKColors.Transparent);
        return bmp;
    }

    /// <summary>Space the paint needs around the ink on each side: outline and rim, the shadow below, a pixel or
    /// two of antialiasing and a margin.</summary>
    static float Pad(float fontSize, TextLook look) => fontSize * (look.Reach + look.ShadowOffset) + 4 + Margin;

    static SKBitmap TextImage(string text, SKTypeface face, ImageStyle style, TextLook look)
    {
        // The nominal size gives the largest padding, which sets the height left for ink. A
        // Heading at 92 pads 92 × 0.16 + 12 = 26.72, leaving 150 − 53.44 = 96.56 per line.
        float pad = Pad(style.FontSize, look);
        using var shaped = ShapedText.Fit(text, face, style.FontSize, style.MaxInkWidth, style.Height - 2 * pad);
        var ink = shaped.Bounds;
        // Fit may have shrunk the font, and strokes and shadow shrink with it, so the padding is
        // worked out again. Keeping the first value would leave wide empty sides on long phrases.
        pad = Pad(shaped.FontSize, look);
        int width = (int)MathF.Ceiling(ink.Width + 2 * pad);
        // One line fits in style.Height, but Fit allows that height per line: two Heading lines
        // may have 193.12 of ink, which needs 247 pixels instead of 150.
        int height = Math.Max(style.Height, (int)MathF.Ceiling(ink.Height + 2 * pad));
        var (bmp, canvas) = NewCanvas(width, height);
        using (canvas)
            DrawText(canvas, shaped, look, width / 2f, height / 2f);
        return bmp;
    }

    static SKBitmap NamePlate(string text, SKTypeface face, ImageStyle style)
    {
        const int width = 760, captionHeight = 100, fieldTop = 110, fieldHeight = 116;
        var look = TextLook.Label;
        float pad = Pad(style.FontSize, look);
        // The caption at size 60 pads 21, so its ink may be 100 − 42 + 16 = 74 high. Centred on y
        // = 54 it ends at 91, and outline and shadow add 9, which stays above the field at 110.
        using var shaped = ShapedText.Fit(text, face, style.FontSize, style.MaxInkWidth, captionHeight - 2 * pad + 2 * Margin);
        var (bmp, canvas) = NewCanvas(width, style.Height);
        using (canvas)
        {
            DrawText(canvas, shaped, look, width / 2f, captionHeight / 2f + 4);
            using var field = new SKRoundRect(new SKRect(16, fieldTop, width - 16, fieldTop + fieldHeight), 28);
            DrawPlate(canvas, field, new SKColor(0xFF, 0xFF, 0xFF, 0xF0), new SKColor(0xE4, 0xE0, 0xF0, 0xF0), PlateInk, gloss: false);
        }
        return bmp;
    }

    static SKBitmap ButtonPlate(string text, SKTypeface face, ImageStyle style)
    {
        // As wide as the pop-up's other buttons, so the plate fills the same slot in every language.
        const float sidePad = 48, minWidth = 540, border = 6;
        var look = TextLook.Button;
        using var shaped = ShapedText.Fit(text, face, style.FontSize, style.MaxInkWidth, style.Height - 44);
        // The minimum keeps the width steady: with the style's 420 limit on ink, the text asks for
        // at most 420 + 96 = 516, below 540. Raising that limit past 444 would let long words
        // widen the plate.
        int width = (int)MathF.Ceiling(MathF.Max(minWidth, shaped.Bounds.Width + 2 * sidePad));
        var (bmp, canvas) = NewCanvas(width, style.Height);
        using (canvas)
        {
            using var plate = new SKRoundRect(new SKRect(border, border, width - border, style.Height - border - 6), 36);
            DrawPlate(canvas, plate, new SKColor(0x6B, 0xE3, 0x5A), new SKColor(0x1F, 0x9E, 0x2F), new SKColor(0x0F, 0x5A, 0x1C), gloss: true);
            // At height 140 the plate runs from 6 to 128, so its middle is 67, which is also (140
            // − 6) / 2. The text centres on the plate, not on the bitmap.
            DrawText(canvas, shaped, look, width / 2f, (style.Height - 6) / 2f);
        }
        return bmp;
    }

    /// <summary>
    /// Both objects pass to the caller, which disposes the canvas once drawing is done and returns
    /// the bitmap.
    /// </summary>
    static (SKBitmap, SKCanvas) NewCanvas(int width, int height)
    {
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        return (bmp, canvas);
    }

    /// <summary>Draws the text with its ink box centred on (cx, cy): shadow, rim, outline, then the gradient fill.</summary>
    static void DrawText(SKCanvas canvas, ShapedText shaped, TextLook look, float cx, float cy)
    {
        float s = shaped.FontSize;
        var ink = shaped.Bounds;
        // Offset changes a path in place, so a copy is moved and the shaped text stays as it was.
        using var path = new SKPath(shaped.Path);
        path.Offset(cx - ink.MidX, cy - ink.MidY);
        var at = path.TightBounds;
        // A stroke is centred on the edge and only half of it shows outside, hence the factor 2.
        // For the Logo at 200 the outline is 28 wide and the rim 46, reaching 23 outside, which is
        // the 0.115 of Reach that Pad allows for.
        float outline = 2 * s * look.OutlineWidth;
        float rim = outline + 2 * s * look.RimWidth;

        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        using (var shadow = new SKPath(path))
        {
            shadow.Offset(0, s * look.ShadowOffset);
            stroke.Color = new SKColor(0, 0, 0, look.ShadowAlpha);
            // The shadow takes the widest stroke in use, so it matches the silhouette of the
            // finished text.
            stroke.StrokeWidth = look.RimWidth > 0 ? rim : outline;
            canvas.DrawPath(shadow, stroke);
        }
        if (look.RimWidth > 0)
        {
            stroke.Color = look.Rim;
            stroke.StrokeWidth = rim;
            canvas.DrawPath(path, stroke);
        }
        stroke.Color = look.Outline;
        stroke.StrokeWidth = outline;
        canvas.DrawPath(path, stroke);

        // The bounds were taken after the move, so the gradient spans the ink where it lies on the
        // canvas.
        using var gradient = SKShader.CreateLinearGradient(new SKPoint(0, at.Top), new SKPoint(0, at.Bottom),
            [look.FillTop, look.FillBottom], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = gradient };
        canvas.DrawPath(path, fill);
    }

    static void DrawPlate(SKCanvas canvas, SKRoundRect plate, SKColor top, SKColor bottom, SKColor border, bool gloss)
    {
        var r = plate.Rect;
        using var paint = new SKPaint { IsAntialias = true };
        // A darker lip under the plate gives it depth.
        using (var lip = new SKRoundRect(plate))
        {
            lip.Offset(0, 6);
            paint.Color = new SKColor(0, 0, 0, 90);
            canvas.DrawRoundRect(lip, paint);
        }
        // A shader's colours are scaled by the paint's alpha: the paint goes back to opaque for the gradient.
        paint.Color = SKColors.White;
        using var gradient = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        paint.Shader = gradient;
        canvas.DrawRoundRect(plate, paint);
        // While a shader is set it supplies the colour, so it has to go before the gloss and
        // border colours can show.
        paint.Shader = null;
        if (gloss)
        {
            using var shine = new SKRoundRect(new SKRect(r.Left + 10, r.Top + 8, r.Right - 10, r.MidY - 2), plate.Radii[0].X - 10);
            paint.Color = new SKColor(0xFF, 0xFF, 0xFF, 60);
            canvas.DrawRoundRect(shine, paint);
        }
        // The border comes last to cover the plate's edge. Half of its 6 pixels falls outside the
        // rectangle, so callers must leave room for that and for the lip.
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 6;
        paint.Color = border;
        canvas.DrawRoundRect(plate, paint);
    }
}
