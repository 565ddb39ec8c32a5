using SkiaSharp;

namespace SwingClimb.AssetBuilder.Sheets;

/// <summary>PNG output. Skia un-premultiplies on encoding, so files hold straight alpha.</summary>
internal static class PngFile
{
    public static void Write(SKBitmap bitmap, string path)
    {
        using var pixmap = bitmap.PeekPixels()
            ?? throw new InvalidOperationException("picture has no pixels to encode");
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException($"{path}: PNG encoding failed");
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    public static SKBitmap Read(string path)
    {
        var bitmap = SKBitmap.Decode(path)
            ?? throw new InvalidDataException($"{path}: not a readable picture");
        if (bitmap.ColorType == SKColorType.Rgba8888 && bitmap.AlphaType == SKAlphaType.Premul)
        {
            return bitmap;
        }

        // Palette and grey PNGs decode to other layouts; draw everything in one.
        var converted = new SKBitmap(new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(converted))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawBitmap(bitmap, 0, 0, SKSamplingOptions.Default, null);
        }

        bitmap.Dispose();
        return converted;
    }
}
