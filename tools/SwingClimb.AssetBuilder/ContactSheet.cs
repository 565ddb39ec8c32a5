using SkiaSharp;
using SwingClimb.AssetBuilder.Drawing;
using SwingClimb.AssetBuilder.Fonts;
using SwingClimb.AssetBuilder.Sheets;

namespace SwingClimb.AssetBuilder;

/// <summary>
/// Renders every sprite of a folder, cut out by its manifest rectangle, on a checkerboard
/// with its index and name: a quick look that the pictures and the manifest agree.
/// </summary>
internal static class ContactSheet
{
    private const int LabelHeight = 18;
    private const int Pad = 6;

    public static void Render(string spriteFolder, string outputPng, Typefaces faces, float scale, int columns, ContactPick pick)
    {
        var (sheet, all) = SheetReader.Read(spriteFolder);
        using var _ = sheet;
        var rects = all.Skip(pick.Skip).Take(pick.Take).ToList();
        if (rects.Count == 0)
        {
            throw new InvalidOperationException($"{spriteFolder}: no sprites in the chosen range");
        }

        var cellW = (int)Math.Ceiling(rects.Max(r => r.W) * scale) + 2 * Pad;
        cellW = Math.Max(cellW, 80);
        var cellH = (int)Math.Ceiling(rects.Max(r => r.H) * scale) + 2 * Pad + LabelHeight;
        var rows = (rects.Count + columns - 1) / columns;
        using var image = SKImage.FromBitmap(sheet);
        using var contact = Pictures.Draw(columns * cellW, rows * cellH, canvas =>
        {
            canvas.Clear(new SKColor(0x40, 0x44, 0x4C));
            using var font = ArcadeText.Font(faces.Regular, 12);
            using var label = Ink.Fill(SKColors.White);
            using var dark = Ink.Fill(new SKColor(0x99, 0x99, 0x99));
            using var light = Ink.Fill(new SKColor(0xCC, 0xCC, 0xCC));
            for (var i = 0; i < rects.Count; i++)
            {
                var r = rects[i];
                var ox = (i % columns) * cellW + Pad;
                var oy = (i / columns) * cellH + Pad;
                var dest = new SKRect(ox, oy, ox + r.W * scale, oy + r.H * scale);
                Checker(canvas, dest, dark, light);
                canvas.DrawImage(image, new SKRect(r.X, r.Y, r.X + r.W, r.Y + r.H), dest,
                    new SKSamplingOptions(SKCubicResampler.Mitchell), null);
                canvas.DrawText($"{i + pick.Skip} {r.Name} {r.W}x{r.H}", ox, oy + cellH - Pad - 4 - 2,
                    SKTextAlign.Left, font, label);
            }
        });
        PngFile.Write(contact, outputPng);
    }

    private static void Checker(SKCanvas canvas, SKRect area, SKPaint dark, SKPaint light)
    {
        const int square = 8;
        canvas.Save();
        canvas.ClipRect(area);
        for (var y = area.Top; y < area.Bottom; y += square)
        {
            for (var x = area.Left; x < area.Right; x += square)
            {
                var odd = ((int)((x - area.Left) / square) + (int)((y - area.Top) / square)) % 2 == 1;
                canvas.DrawRect(new SKRect(x, y, x + square, y + square), odd ? dark : light);
            }
        }

        canvas.Restore();
    }
}
