using SkiaSharp;

namespace SwingClimb.AssetBuilder.Drawing;

/// <summary>Small symbols shared by several sets (the flag sheet and the UI sheet).</summary>
internal static class Symbols
{
    /// <summary>An hourglass filling <paramref name="box"/>: two caps and two glass bulbs.</summary>
    public static SKPath Hourglass(SKRect box)
    {
        var w = box.Width;
        var h = box.Height;
        float X(float u) => box.Left + u * w;
        float Y(float v) => box.Top + v * h;
        var cap = h * 0.1f;
        using var glass = new SKPathBuilder();
        glass.MoveTo(X(0.16f), Y(0.1f));
        glass.LineTo(X(0.84f), Y(0.1f));
        glass.CubicTo(X(0.84f), Y(0.36f), X(0.58f), Y(0.42f), X(0.56f), Y(0.5f));
        glass.CubicTo(X(0.58f), Y(0.58f), X(0.84f), Y(0.64f), X(0.84f), Y(0.9f));
        glass.LineTo(X(0.16f), Y(0.9f));
        glass.CubicTo(X(0.16f), Y(0.64f), X(0.42f), Y(0.58f), X(0.44f), Y(0.5f));
        glass.CubicTo(X(0.42f), Y(0.42f), X(0.16f), Y(0.36f), X(0.16f), Y(0.1f));
        glass.Close();
        return Paths.Union(
            glass.Detach(),
            Paths.RoundRect(new SKRect(X(0.04f), box.Top, X(0.96f), box.Top + cap), cap * 0.4f),
            Paths.RoundRect(new SKRect(X(0.04f), box.Bottom - cap, X(0.96f), box.Bottom), cap * 0.4f));
    }

    /// <summary>The sand of an hourglass drawn by <see cref="Hourglass"/>: a heap below, a little left above.</summary>
    public static SKPath HourglassSand(SKRect box)
    {
        var w = box.Width;
        var h = box.Height;
        float X(float u) => box.Left + u * w;
        float Y(float v) => box.Top + v * h;
        var top = Paths.Polygon(new SKPoint(X(0.34f), Y(0.3f)), new SKPoint(X(0.66f), Y(0.3f)), new SKPoint(X(0.5f), Y(0.45f)));
        using var heap = new SKPathBuilder();
        heap.MoveTo(X(0.24f), Y(0.84f));
        heap.QuadTo(X(0.5f), Y(0.6f), X(0.76f), Y(0.84f));
        heap.Close();
        var stream = Paths.Capsule(new SKPoint(X(0.5f), Y(0.47f)), new SKPoint(X(0.5f), Y(0.76f)), w * 0.04f);
        return Paths.Union(top, heap.Detach(), stream);
    }

    /// <summary>A line-drawn globe: rim, two meridians and two parallels.</summary>
    public static void Globe(SKCanvas canvas, SKPoint c, float r, SKColor color, float stroke)
    {
        using var pen = Ink.Stroke(color, stroke);
        canvas.DrawCircle(c, r, pen);
        canvas.DrawOval(c, new SKSize(r * 0.45f, r), pen);
        canvas.DrawLine(c.X, c.Y - r, c.X, c.Y + r, pen);
        canvas.DrawLine(c.X - r, c.Y, c.X + r, c.Y, pen);
        canvas.Save();
        canvas.ClipPath(Paths.Circle(c.X, c.Y, r), antialias: true);
        canvas.DrawLine(c.X - r, c.Y - r * 0.5f, c.X + r, c.Y - r * 0.5f, pen);
        canvas.DrawLine(c.X - r, c.Y + r * 0.5f, c.X + r, c.Y + r * 0.5f, pen);
        canvas.Restore();
    }
}
