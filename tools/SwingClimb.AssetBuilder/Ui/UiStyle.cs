using SkiaSharp;
using SwingClimb.AssetBuilder.Drawing;

namespace SwingClimb.AssetBuilder.Ui;

/// <summary>The few recurring looks of the UI sheet: tiles, discs, pills and outlined symbols.</summary>
internal static class UiStyle
{
    public const float OutlineWidth = 3f;

    /// <summary>A rounded tile: soft vertical gradient, white inner border, thin dark rim.</summary>
    public static void Tile(SKCanvas canvas, SKRect rect, float radius, SKColor color, float border = 6f)
    {
        using var shape = Paths.RoundRect(rect, radius);
        using var fill = Ink.Vertical(rect, Palette.Shade(color, 0.18f), Palette.Shade(color, -0.12f));
        Outlined.Draw(canvas, shape, fill, Palette.Ink, OutlineWidth, 4f, 70);
        using var ring = Ink.Stroke(Palette.White, border);
        canvas.DrawRoundRect(SKRect.Inflate(rect, -border / 2, -border / 2), radius - border / 2, radius - border / 2, ring);
    }

    /// <summary>A disc lit from the upper left with a white ring and a thin dark rim.</summary>
    public static void Disc(SKCanvas canvas, SKPoint centre, float radius, SKColor color, float ring = 6f, float shadow = 3f)
    {
        using var shape = Paths.Circle(centre.X, centre.Y, radius);
        using var fill = Ink.Radial(centre, radius, Palette.Shade(color, 0.25f), Palette.Shade(color, -0.1f));
        Outlined.Draw(canvas, shape, fill, Palette.Ink, OutlineWidth, shadow, 70);
        using var pen = Ink.Stroke(Palette.White, ring);
        canvas.DrawCircle(centre, radius - ring / 2, pen);
    }

    /// <summary>A symbol in white (or <paramref name="fill"/>) with a dark outline and a soft shadow.</summary>
    public static void Symbol(SKCanvas canvas, SKPath path, float outline, float shadow, SKColor? fill = null) =>
        Outlined.Draw(canvas, path, fill ?? Palette.White, Palette.Ink, outline, shadow, 80);

    public static void Translucent(SKCanvas canvas, byte alpha, Action<SKCanvas> paint) =>
        Layers.Translucent(canvas, alpha, paint);

    /// <summary>Arcade lettering centred in <paramref name="box"/>, its cap band centred vertically.</summary>
    public static void Lettering(SKCanvas canvas, SKTypeface face, string text, float size, SKRect box, ArcadeStyle style)
    {
        var cap = ArcadeText.CapHeight(face, size);
        var baseline = box.MidY + cap / 2 - style.ShadowOffset / 2;
        using var raw = ArcadeText.Outline(face, text, size);
        using var placed = ArcadeText.Fit(raw, box, baseline, style);
        ArcadeText.Paint(canvas, placed, style, baseline - cap, baseline);
    }
}
