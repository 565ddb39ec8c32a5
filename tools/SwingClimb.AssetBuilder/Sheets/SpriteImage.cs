using SkiaSharp;

namespace SwingClimb.AssetBuilder.Sheets;

/// <summary>One named picture before it is placed on a sheet.</summary>
internal sealed class SpriteImage : IDisposable
{
    public SpriteImage(string name, SKBitmap bitmap)
    {
        Name = name;
        Bitmap = bitmap;
    }

    public string Name { get; }

    public SKBitmap Bitmap { get; }

    public int Width => Bitmap.Width;

    public int Height => Bitmap.Height;

    public void Dispose() => Bitmap.Dispose();
}
