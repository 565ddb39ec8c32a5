using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace SwingClimb.AssetBuilder.Sheets;

/// <summary>
/// Writes a sprite folder: "sheet.png" (8-bit RGBA, straight alpha) and "sprites.json"
/// listing every sprite's rectangle in the order the game indexes them.
/// </summary>
internal static class SheetWriter
{
    public const string SheetFileName = "sheet.png";
    public const string ManifestFileName = "sprites.json";

    public static void Write(string folder, IReadOnlyList<SpriteImage> sprites,
        IReadOnlyList<SpriteRect> rects, int width, int height)
    {
        Directory.CreateDirectory(folder);
        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(SKColors.Transparent);
            for (var i = 0; i < sprites.Count; i++)
            {
                // Pixels are copied one to one: the sprite was drawn at its final size.
                canvas.DrawBitmap(sprites[i].Bitmap, rects[i].X, rects[i].Y, SKSamplingOptions.Default, null);
            }
        }

        PngFile.Write(sheet, Path.Combine(folder, SheetFileName));
        File.WriteAllText(Path.Combine(folder, ManifestFileName), Manifest(rects), new UTF8Encoding(false));
    }

    private static string Manifest(IReadOnlyList<SpriteRect> rects)
    {
        // One sprite per line keeps the file readable and its diffs small.
        var sb = new StringBuilder();
        sb.Append("{\n  \"texture\": \"").Append(SheetFileName).Append("\",\n  \"sprites\": [\n");
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            sb.Append("    { \"name\": ").Append(JsonSerializer.Serialize(r.Name))
              .Append(", \"x\": ").Append(r.X)
              .Append(", \"y\": ").Append(r.Y)
              .Append(", \"w\": ").Append(r.W)
              .Append(", \"h\": ").Append(r.H)
              .Append(i + 1 < rects.Count ? " },\n" : " }\n");
        }

        sb.Append("  ]\n}\n");
        return sb.ToString();
    }
}
