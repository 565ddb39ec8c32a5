using System.Text.Json;
using SkiaSharp;

namespace SwingClimb.AssetBuilder.Sheets;

/// <summary>Reads a sprite folder back, the way the game's resource loader does.</summary>
internal static class SheetReader
{
    public static (SKBitmap Sheet, IReadOnlyList<SpriteRect> Rects) Read(string folder)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, SheetWriter.ManifestFileName)));
        var texture = doc.RootElement.GetProperty("texture").GetString()
            ?? throw new InvalidDataException($"{folder}: manifest names no texture");
        var rects = doc.RootElement.GetProperty("sprites").EnumerateArray()
            .Select(e => new SpriteRect(
                e.GetProperty("name").GetString() ?? "",
                e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(),
                e.GetProperty("w").GetInt32(), e.GetProperty("h").GetInt32()))
            .ToList();
        var sheet = PngFile.Read(Path.Combine(folder, texture));
        foreach (var r in rects)
        {
            if (r.X < 0 || r.Y < 0 || r.W <= 0 || r.H <= 0 || r.X + r.W > sheet.Width || r.Y + r.H > sheet.Height)
            {
                throw new InvalidDataException($"{folder}: sprite '{r.Name}' lies outside the sheet");
            }
        }

        return (sheet, rects);
    }
}
