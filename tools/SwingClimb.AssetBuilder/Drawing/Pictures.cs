using SkiaSharp;
using SwingClimb.AssetBuilder.Sheets;

namespace SwingClimb.AssetBuilder.Drawing;

/// <summary>Makes a transparent picture and lets a drawing routine paint it.</summary>
internal static class Pictures
{
    public static SKBitmap Blank(int width, int height) =>
        new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));

    public static SKBitmap Draw(int width, int height, Action<SKCanvas> paint)
    {
        var bitmap = Blank(width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        paint(canvas);
        canvas.Flush();
        return bitmap;
    }

    public static SpriteImage Sprite(string name, int width, int height, Action<SKCanvas> paint) =>
        new(name, Draw(width, height, paint));
}
