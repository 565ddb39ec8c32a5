using SkiaSharp;
using SwingClimb.AssetBuilder.Drawing;

namespace SwingClimb.AssetBuilder.Ui.Shapes;

/// <summary>An open hand pointing up, designed in a 100 x 100 box.</summary>
internal static class HandShape
{
    /// <summary>A right hand seen from its back: thumb on the left.</summary>
    public static SKPath Right(SKRect box)
    {
        // Gaps of about three units between the fingers fill with the outline colour.
        const float finger = 11.5f;
        var shape = Paths.Union(
            Paths.RoundRect(new SKRect(24, 50, 78, 92), 15),
            Paths.Capsule(new(30, 54), new(30, 18), finger),
            Paths.Capsule(new(44.5f, 54), new(44.5f, 9), finger),
            Paths.Capsule(new(59, 54), new(59, 13), finger),
            Paths.Capsule(new(72.5f, 56), new(72.5f, 28), finger - 0.5f),
            Paths.Capsule(new(33, 78), new(11, 52), finger + 2.5f));
        return Paths.FromUnitBox(shape, box);
    }

    public static SKPath Left(SKRect box)
    {
        using var right = Right(new SKRect(0, 0, box.Width, box.Height));
        var mirrored = Paths.MirroredX(right, box.Width);
        mirrored.Offset(box.Left, box.Top);
        return mirrored;
    }
}
