using SkiaSharp;
using SwingClimb.AssetBuilder.Drawing;

namespace SwingClimb.AssetBuilder.Flags;

/// <summary>The two drawn pictures of the flag sheet: "no known country" and "player awaited".</summary>
internal static class DrawnFlags
{
    private static readonly SKRect Field = new(0, 0, FlagSheetBuilder.CellWidth, FlagSheetBuilder.CellHeight);

    /// <summary>A plain light-grey flag with a thin border and a faint globe.</summary>
    public static void Neutral(SKCanvas canvas)
    {
        using var fill = Ink.Vertical(Field, new SKColor(0xEE, 0xF1, 0xF4), new SKColor(0xD6, 0xDC, 0xE2));
        canvas.DrawRect(Field, fill);
        Symbols.Globe(canvas, new SKPoint(Field.MidX, Field.MidY), 13.5f, Palette.MidGrey, 1.6f);
        Border(canvas, Palette.MidGrey);
    }

    /// <summary>A grey flag with a white hourglass.</summary>
    public static void Wait(SKCanvas canvas)
    {
        using var fill = Ink.Vertical(Field, new SKColor(0x9C, 0xA7, 0xB3), new SKColor(0x7A, 0x86, 0x93));
        canvas.DrawRect(Field, fill);
        var glassBox = new SKRect(Field.MidX - 10, Field.MidY - 16, Field.MidX + 10, Field.MidY + 16);
        using var glass = Symbols.Hourglass(glassBox);
        Outlined.Draw(canvas, glass, Palette.White, Palette.DarkGrey, 1.2f);
        using var sand = Symbols.HourglassSand(glassBox);
        using var sandPaint = Ink.Fill(Palette.MidGrey);
        canvas.DrawPath(sand, sandPaint);
        Border(canvas, Palette.DarkGrey);
    }

    private static void Border(SKCanvas canvas, SKColor color)
    {
        using var pen = Ink.Stroke(color, 1);
        pen.StrokeJoin = SKStrokeJoin.Miter;
        canvas.DrawRect(SKRect.Inflate(Field, -0.5f, -0.5f), pen);
    }
}
