using SkiaSharp;

namespace SwingClimb.AssetBuilder.Drawing;

/// <summary>Text turned into outlines and painted in the arcade style.</summary>
internal static class ArcadeText
{
    /// <summary>The outline of <paramref name="text"/> with its baseline at y = 0, starting at x = 0.</summary>
    public static SKPath Outline(SKTypeface face, string text, float size)
    {
        using var font = Font(face, size);
        return font.GetTextPath(text, new SKPoint(0, 0));
    }

    public static SKFont Font(SKTypeface face, float size) =>
        new(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };

    public static float CapHeight(SKTypeface face, float size)
    {
        using var font = Font(face, size);
        return font.Metrics.CapHeight;
    }

    /// <summary>
    /// Paints <paramref name="glyphs"/>; the gradient runs from <paramref name="bandTop"/> to
    /// <paramref name="bandBottom"/> so that every glyph of a set shades alike.
    /// </summary>
    public static void Paint(SKCanvas canvas, SKPath glyphs, ArcadeStyle style, float bandTop, float bandBottom)
    {
        var band = new SKRect(0, bandTop, 1, bandBottom);
        using var fill = Ink.Vertical(band, style.Top, style.Bottom);
        Outlined.Draw(canvas, glyphs, fill, style.Outline, style.OutlineWidth, style.ShadowOffset, 110);

        // A thin light edge inside the top of the letters gives them a little depth.
        using var gloss = Ink.Stroke(SKColors.White.WithAlpha(120), Math.Max(1.5f, style.OutlineWidth * 0.3f));
        canvas.Save();
        canvas.ClipPath(glyphs, antialias: true);
        canvas.Translate(0, style.OutlineWidth * 0.35f);
        canvas.ClipRect(new SKRect(-10000, bandTop - 10000, 10000, (bandTop + bandBottom) / 2));
        canvas.DrawPath(glyphs, gloss);
        canvas.Restore();
    }

    /// <summary>
    /// Places <paramref name="glyphs"/> centred in <paramref name="box"/> so that the ink, its
    /// outline and its shadow fit; squeezes horizontally first, then shrinks if still too big.
    /// The baseline is kept at <paramref name="baseline"/> unless shrinking is needed.
    /// </summary>
    public static SKPath Fit(SKPath glyphs, SKRect box, float baseline, ArcadeStyle style)
    {
        var b = glyphs.TightBounds;
        var pad = style.OutlineWidth;
        var maxW = box.Width - 2 * pad - style.ShadowOffset * 0.3f;
        var sx = b.Width > maxW ? maxW / b.Width : 1f;
        var m = SKMatrix.CreateTranslation(-b.MidX, 0)
            .PostConcat(SKMatrix.CreateScale(sx, 1))
            .PostConcat(SKMatrix.CreateTranslation(box.MidX, baseline));
        var placed = Paths.Transformed(glyphs, m);

        var pb = placed.TightBounds;
        var top = pb.Top - pad;
        var bottom = pb.Bottom + pad + style.ShadowOffset * 1.5f;
        if (top >= box.Top && bottom <= box.Bottom)
        {
            return placed;
        }

        // Too tall: shrink about the top of the ink, so a tail (Q) shortens while the
        // letter keeps its top in line with its neighbours; then move it inside the box.
        var anchor = Math.Max(top, box.Top);
        var k = Math.Min(1f, (box.Bottom - anchor) / (bottom - anchor));
        var fix = SKMatrix.CreateScale(k, k, box.MidX, anchor);
        var scaledTop = anchor + (top - anchor) * k;
        if (scaledTop < box.Top)
        {
            fix = fix.PostConcat(SKMatrix.CreateTranslation(0, box.Top - scaledTop));
        }

        var fitted = Paths.Transformed(placed, fix);
        placed.Dispose();
        return fitted;
    }
}
