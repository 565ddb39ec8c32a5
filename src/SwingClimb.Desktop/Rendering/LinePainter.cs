using System.Numerics;
using Raylib_cs;
using SwingClimb.Engine;
using static SwingClimb.Desktop.Rendering.Convert;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// Line strips of the canvas (the charts): straight segments between the points, whole or in
/// dashes, and a round dot on each point, all at the canvas scale.
/// </summary>
public static class LinePainter
{
    private const float DashLength = 10;

    public static void Draw(LineStrip strip, Rectangle rect, float scale)
    {
        var points = strip.Points;
        if (points.Count == 0 || strip.Color.A <= 0) return;
        var color = Color(strip.Color);
        var thick = strip.Thickness * scale;
        if (thick > 0)
        {
            for (var i = 1; i < points.Count; i++)
            {
                var a = At(points[i - 1], rect);
                var b = At(points[i], rect);
                if (strip.Dashed) Dashes(a, b, thick, DashLength * scale, color);
                else Raylib.DrawLineEx(a, b, thick, color);
            }
        }
        if (strip.DotSize <= 0) return;
        var radius = strip.DotSize * scale / 2;
        for (var i = 0; i < points.Count; i++) Raylib.DrawCircleV(At(points[i], rect), radius, color);
    }

    /// <summary>A point given as shares of the rectangle (y up) in window pixels (y down).</summary>
    public static Vector2 At(Vector2 share, Rectangle rect) =>
        new(rect.X + Math.Clamp(share.X, 0, 1) * rect.Width, rect.Y + (1 - Math.Clamp(share.Y, 0, 1)) * rect.Height);

    private static void Dashes(Vector2 a, Vector2 b, float thick, float dash, Raylib_cs.Color color)
    {
        var length = Vector2.Distance(a, b);
        if (length <= 0 || dash <= 0) return;
        var along = (b - a) / length;
        for (var s = 0f; s < length; s += dash * 2) Raylib.DrawLineEx(a + along * s, a + along * MathF.Min(s + dash, length), thick, color);
    }
}
