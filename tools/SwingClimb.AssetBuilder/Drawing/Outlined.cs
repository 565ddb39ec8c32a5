using SkiaSharp;

namespace SwingClimb.AssetBuilder.Drawing;

/// <summary>
/// The house style: a soft drop shadow, a thick dark outline outside the shape, then the
/// fill on top. The outline is drawn at twice its width under the fill, so only its outer
/// half shows and thin parts of the shape stay as thick as designed.
/// </summary>
internal static class Outlined
{
    public static void Draw(SKCanvas canvas, SKPath shape, SKPaint fill, SKColor outline,
        float outlineWidth, float shadowOffset = 0, byte shadowAlpha = 90)
    {
        if (shadowOffset > 0)
        {
            using var shadow = Ink.Shadow(SKColors.Black.WithAlpha(shadowAlpha), shadowOffset * 0.5f);
            using var shadowStroke = Ink.Stroke(SKColors.Black.WithAlpha(shadowAlpha), outlineWidth * 2);
            shadowStroke.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, shadowOffset * 0.5f);
            canvas.Save();
            canvas.Translate(shadowOffset * 0.3f, shadowOffset);
            canvas.DrawPath(shape, shadowStroke);
            canvas.DrawPath(shape, shadow);
            canvas.Restore();
        }

        if (outlineWidth > 0)
        {
            using var stroke = Ink.Stroke(outline, outlineWidth * 2);
            canvas.DrawPath(shape, stroke);
        }

        canvas.DrawPath(shape, fill);
    }

    public static void Draw(SKCanvas canvas, SKPath shape, SKColor fill, SKColor outline,
        float outlineWidth, float shadowOffset = 0, byte shadowAlpha = 90)
    {
        using var paint = Ink.Fill(fill);
        Draw(canvas, shape, paint, outline, outlineWidth, shadowOffset, shadowAlpha);
    }
}
