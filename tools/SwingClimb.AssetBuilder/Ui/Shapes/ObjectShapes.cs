using SkiaSharp;
using SwingClimb.AssetBuilder.Drawing;

namespace SwingClimb.AssetBuilder.Ui.Shapes;

/// <summary>Things drawn in the mode images and icons, each in a 100 x 100 box.</summary>
internal static class ObjectShapes
{
    public static SKPath Trophy(SKRect box)
    {
        using var bowl = new SKPathBuilder();
        bowl.MoveTo(25, 12);
        bowl.LineTo(75, 12);
        bowl.LineTo(73, 34);
        bowl.CubicTo(71, 52, 61, 61, 50, 61);
        bowl.CubicTo(39, 61, 29, 52, 27, 34);
        bowl.Close();
        using var leftHandleBuilder = new SKPathBuilder();
        leftHandleBuilder.AddArc(new SKRect(9, 18, 37, 46), 90, 180);
        using var leftHandle = leftHandleBuilder.Detach();
        using var rightHandleBuilder = new SKPathBuilder();
        rightHandleBuilder.AddArc(new SKRect(63, 18, 91, 46), -90, 180);
        using var rightHandle = rightHandleBuilder.Detach();
        var shape = Paths.Union(
            bowl.Detach(),
            Paths.Stroked(leftHandle, 7),
            Paths.Stroked(rightHandle, 7),
            Paths.Rect(new SKRect(44, 58, 56, 76)),
            Paths.RoundRect(new SKRect(31, 74, 69, 84), 3),
            Paths.RoundRect(new SKRect(24, 84, 76, 94), 3));
        return Paths.FromUnitBox(shape, box);
    }

    public static SKPath Star(float cx, float cy, float outer, float inner)
    {
        var points = new SKPoint[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            points[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }

        return Paths.Polygon(points);
    }

    public static SKPath Robot(SKRect box)
    {
        var shape = Paths.Union(
            Paths.RoundRect(new SKRect(20, 24, 80, 68), 13),
            Paths.RoundRect(new SKRect(12, 36, 22, 56), 4),
            Paths.RoundRect(new SKRect(78, 36, 88, 56), 4),
            Paths.Capsule(new(50, 26), new(50, 12), 5),
            Paths.Circle(50, 10, 6),
            Paths.Rect(new SKRect(42, 66, 58, 74)),
            Paths.RoundRect(new SKRect(28, 72, 72, 96), 9));
        return Paths.FromUnitBox(shape, box);
    }

    public static SKPath Camera(SKRect box)
    {
        var body = Paths.Union(
            Paths.RoundRect(new SKRect(10, 30, 90, 82), 11),
            Paths.RoundRect(new SKRect(32, 20, 62, 36), 5));
        var withHole = Paths.Cut(body, Paths.Circle(50, 56, 19));
        var shape = Paths.Union(withHole, Paths.Circle(50, 56, 11));
        return Paths.FromUnitBox(shape, box);
    }

    public static SKPath Trash(SKRect box)
    {
        var handle = Paths.Cut(Paths.RoundRect(new SKRect(38, 8, 62, 22), 4),
            Paths.RoundRect(new SKRect(44, 13, 56, 22), 2));
        var bin = Paths.Cut(
            Paths.Rounded(Paths.Polygon(new(28, 36), new(72, 36), new(67, 86), new(33, 86)), 3),
            Paths.RoundRect(new SKRect(36.5f, 44, 42.5f, 80), 3),
            Paths.RoundRect(new SKRect(47, 44, 53, 80), 3),
            Paths.RoundRect(new SKRect(57.5f, 44, 63.5f, 80), 3));
        var shape = Paths.Union(handle, Paths.RoundRect(new SKRect(16, 20, 84, 29), 4), bin);
        return Paths.FromUnitBox(shape, box);
    }

    public static SKPath Podium(SKRect box)
    {
        var shape = Paths.Union(
            Paths.RoundRect(new SKRect(12, 60, 38, 92), 3),
            Paths.RoundRect(new SKRect(37, 44, 63, 92), 3),
            Paths.RoundRect(new SKRect(62, 70, 88, 92), 3),
            Star(50, 22, 17, 7.5f));
        return Paths.FromUnitBox(shape, box);
    }

    public static SKPath Eye(SKRect box)
    {
        using var almond = new SKPathBuilder();
        almond.MoveTo(6, 50);
        almond.CubicTo(26, 16, 74, 16, 94, 50);
        almond.CubicTo(74, 84, 26, 84, 6, 50);
        almond.Close();
        var shape = Paths.Cut(almond.Detach(), Paths.Circle(50, 50, 19));
        var withPupil = Paths.Union(shape, Paths.Circle(50, 50, 11));
        return Paths.FromUnitBox(withPupil, box);
    }
}
