using SkiaSharp;
using SwingClimb.AssetBuilder.Drawing;
using SwingClimb.AssetBuilder.Sheets;

namespace SwingClimb.AssetBuilder.Ui;

/// <summary>
/// Button and panel backgrounds. They are even along their length and keep their corners
/// within 32 px, so they stretch well as 9-slice pictures.
/// </summary>
internal static class Buttons
{
    public static IEnumerable<SpriteImage> All()
    {
        yield return Pictures.Sprite("buttonMode", 320, 96, c => Button(c, 320, 96, Palette.Blue, hover: false));
        yield return Pictures.Sprite("buttonModeHover", 320, 96, c => Button(c, 320, 96, Palette.Shade(Palette.Blue, 0.15f), hover: true));
        yield return Pictures.Sprite("buttonStart", 360, 120, c => Button(c, 360, 120, Palette.Green, hover: false));
        yield return Pictures.Sprite("buttonPlain", 256, 80, Plain);
        yield return Pictures.Sprite("panel", 128, 128, Panel);
        yield return Pictures.Sprite("rowStripe", 256, 32, RowStripe);
    }

    /// <summary>A raised rounded button: a darker lip below the face, a white rim, a gloss band.</summary>
    private static void Button(SKCanvas canvas, int width, int height, SKColor color, bool hover)
    {
        const float lip = 7f;
        var radius = Math.Min(28f, height * 0.3f);
        var face = new SKRect(5, 4, width - 5, height - 5 - lip);
        var under = new SKRect(face.Left, face.Top + lip, face.Right, face.Bottom + lip);
        if (hover)
        {
            using var glow = Ink.Shadow(Palette.Yellow.WithAlpha(170), 4f);
            canvas.DrawRoundRect(SKRect.Inflate(new SKRect(face.Left, face.Top, face.Right, under.Bottom), 1, 1), radius + 2, radius + 2, glow);
        }

        using var lipShape = Paths.RoundRect(under, radius);
        Outlined.Draw(canvas, lipShape, Palette.Shade(color, -0.38f), Palette.Ink, UiStyle.OutlineWidth, hover ? 0f : 3f, 70);
        using var faceShape = Paths.RoundRect(face, radius);
        using var fill = Ink.Vertical(face, Palette.Shade(color, 0.22f), Palette.Shade(color, -0.08f));
        Outlined.Draw(canvas, faceShape, fill, Palette.Ink, 0f);

        // Gloss on the upper half of the face.
        using var gloss = Ink.Fill(Palette.White.WithAlpha(hover ? (byte)70 : (byte)50));
        canvas.Save();
        canvas.ClipPath(faceShape, antialias: true);
        canvas.DrawRoundRect(new SKRect(face.Left + 8, face.Top + 5, face.Right - 8, face.MidY), radius * 0.7f, radius * 0.7f, gloss);
        canvas.Restore();

        var rimWidth = hover ? 5f : 3.5f;
        using var rim = Ink.Stroke(hover ? Palette.Yellow : Palette.White.WithAlpha(230), rimWidth);
        canvas.DrawRoundRect(SKRect.Inflate(face, -rimWidth / 2, -rimWidth / 2), radius - rimWidth / 2, radius - rimWidth / 2, rim);
    }

    private static void Plain(SKCanvas canvas)
    {
        const float lip = 6f;
        var face = new SKRect(4, 3, 252, 80 - 4 - lip);
        var under = new SKRect(face.Left, face.Top + lip, face.Right, face.Bottom + lip);
        using var lipShape = Paths.RoundRect(under, 22);
        Outlined.Draw(canvas, lipShape, Palette.MidGrey, Palette.Ink, 2.5f, 2.5f, 60);
        using var faceShape = Paths.RoundRect(face, 22);
        using var fill = Ink.Vertical(face, new SKColor(0xFA, 0xFB, 0xFC), Palette.LightGrey);
        canvas.DrawPath(faceShape, fill);
        using var rim = Ink.Stroke(Palette.White, 2.5f);
        canvas.DrawRoundRect(SKRect.Inflate(face, -1.5f, -1.5f), 20.5f, 20.5f, rim);
    }

    /// <summary>A rounded, semi-transparent dark panel with a faint light rim; flat inside.</summary>
    private static void Panel(SKCanvas canvas)
    {
        var rect = new SKRect(2, 2, 126, 126);
        using var fill = Ink.Fill(Palette.Ink.WithAlpha(205));
        canvas.DrawRoundRect(rect, 24, 24, fill);
        using var rim = Ink.Stroke(Palette.White.WithAlpha(90), 3f);
        canvas.DrawRoundRect(SKRect.Inflate(rect, -1.5f, -1.5f), 22.5f, 22.5f, rim);
    }

    /// <summary>A light translucent stripe for every other table row.</summary>
    private static void RowStripe(SKCanvas canvas)
    {
        var rect = new SKRect(0, 0, 256, 32);
        using var fill = Ink.Fill(Palette.White.WithAlpha(46));
        canvas.DrawRoundRect(rect, 8, 8, fill);
        using var edge = Ink.Stroke(Palette.White.WithAlpha(60), 1f);
        canvas.DrawRoundRect(SKRect.Inflate(rect, -0.5f, -0.5f), 7.5f, 7.5f, edge);
    }
}
