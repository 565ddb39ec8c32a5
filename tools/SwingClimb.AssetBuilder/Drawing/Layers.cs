using SkiaSharp;

namespace SwingClimb.AssetBuilder.Drawing;

/// <summary>Offscreen layers for drawing that must fade as one piece.</summary>
internal static class Layers
{
    /// <summary>Draws <paramref name="paint"/> into a layer and lays it down at <paramref name="alpha"/> as a whole.</summary>
    public static void Translucent(SKCanvas canvas, byte alpha, Action<SKCanvas> paint)
    {
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(alpha) };
        canvas.SaveLayer(layer);
        paint(canvas);
        canvas.Restore();
    }
}
