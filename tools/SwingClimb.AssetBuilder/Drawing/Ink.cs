using SkiaSharp;

namespace SwingClimb.AssetBuilder.Drawing;

/// <summary>Anti-aliased paints; callers dispose them.</summary>
internal static class Ink
{
    public static SKPaint Fill(SKColor color) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) =>
        new()
        {
            Color = color,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };

    /// <summary>Top-to-bottom gradient across <paramref name="bounds"/>.</summary>
    public static SKPaint Vertical(SKRect bounds, SKColor top, SKColor bottom)
    {
        var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(
            new SKPoint(bounds.MidX, bounds.Top), new SKPoint(bounds.MidX, bounds.Bottom),
            [top, bottom], SKShaderTileMode.Clamp);
        return paint;
    }

    /// <summary>Radial light from the upper left, for discs that should look slightly round.</summary>
    public static SKPaint Radial(SKPoint centre, float radius, SKColor inner, SKColor outer)
    {
        var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateRadialGradient(
            new SKPoint(centre.X - radius * 0.35f, centre.Y - radius * 0.4f), radius * 1.5f,
            [inner, outer], SKShaderTileMode.Clamp);
        return paint;
    }

    public static SKPaint Shadow(SKColor color, float blur)
    {
        var paint = Fill(color);
        if (blur > 0)
        {
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        }

        return paint;
    }
}
