using SkiaSharp;

namespace SwingClimb.AssetBuilder.Drawing;

/// <summary>Path building blocks; shapes are unions of simple parts so outlines stay clean.</summary>
internal static class Paths
{
    public static SKPath Circle(float cx, float cy, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(cx, cy, r);
        return b.Detach();
    }

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(rect, radius, radius);
        return b.Detach();
    }

    public static SKPath Rect(SKRect rect)
    {
        using var b = new SKPathBuilder();
        b.AddRect(rect);
        return b.Detach();
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        b.AddPoly(points, true);
        return b.Detach();
    }

    /// <summary>A thick line with round ends from a to b.</summary>
    public static SKPath Capsule(SKPoint a, SKPoint b, float width) =>
        Stroked(Line(a, b), width, SKStrokeCap.Round);

    /// <summary>A polyline with round joins and ends, as a filled outline.</summary>
    public static SKPath Limb(float width, params SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(points[0]);
        foreach (var pt in points.Skip(1))
        {
            b.LineTo(pt);
        }

        using var line = b.Detach();
        return Stroked(line, width, SKStrokeCap.Round);
    }

    /// <summary><paramref name="path"/> grown by <paramref name="radius"/> with rounded corners; disposes the input.</summary>
    public static SKPath Rounded(SKPath path, float radius)
    {
        var grown = Stroked(path, 2 * radius);
        return Union(path, grown);
    }

    public static SKPath Line(SKPoint a, SKPoint b)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(a);
        builder.LineTo(b);
        return builder.Detach();
    }

    /// <summary>The area a stroke of <paramref name="width"/> along <paramref name="path"/> covers.</summary>
    public static SKPath Stroked(SKPath path, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint
        {
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = cap,
            StrokeJoin = SKStrokeJoin.Round,
            IsAntialias = true,
        };
        using var result = new SKPathBuilder();
        paint.GetFillPath(path, result);
        return Simplified(result.Detach());
    }

    public static SKPath Union(params SKPath[] parts)
    {
        using var builder = new SKPath.OpBuilder();
        foreach (var part in parts)
        {
            builder.Add(part, SKPathOp.Union);
        }

        var result = new SKPath();
        builder.Resolve(result);
        foreach (var part in parts)
        {
            part.Dispose();
        }

        return result;
    }

    /// <summary><paramref name="shape"/> with the holes cut out; disposes the inputs.</summary>
    public static SKPath Cut(SKPath shape, params SKPath[] holes)
    {
        var result = shape;
        foreach (var hole in holes)
        {
            var next = result.Op(hole, SKPathOp.Difference) ?? new SKPath();
            result.Dispose();
            hole.Dispose();
            result = next;
        }

        return result;
    }

    public static SKPath Transformed(SKPath path, SKMatrix matrix)
    {
        var copy = new SKPath(path);
        copy.Transform(matrix);
        return copy;
    }

    /// <summary>Maps a shape designed in a 100 x 100 box into <paramref name="target"/>.</summary>
    public static SKPath FromUnitBox(SKPath path, SKRect target)
    {
        var m = SKMatrix.CreateScale(target.Width / 100f, target.Height / 100f);
        m = m.PostConcat(SKMatrix.CreateTranslation(target.Left, target.Top));
        var result = Transformed(path, m);
        path.Dispose();
        return result;
    }

    public static SKPath MirroredX(SKPath path, float width)
    {
        var m = SKMatrix.CreateScale(-1, 1).PostConcat(SKMatrix.CreateTranslation(width, 0));
        return Transformed(path, m);
    }

    private static SKPath Simplified(SKPath path)
    {
        var simple = path.Simplify();
        if (simple is null)
        {
            return path;
        }

        path.Dispose();
        return simple;
    }
}
