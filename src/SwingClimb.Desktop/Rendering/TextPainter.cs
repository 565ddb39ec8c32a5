using System.Numerics;
using Raylib_cs;
using SwingClimb.Engine;
using static SwingClimb.Desktop.Rendering.Convert;
using RColor = Raylib_cs.Color;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// Text labels in their rectangles: size from the label and the canvas scale, alignment in
/// both directions, one or more lines, a dark outline when asked. A line wider than its
/// rectangle is drawn smaller so that it fits (down to two thirds of its size).
/// </summary>
public sealed class TextPainter(FontSet fonts)
{
    private const float LineSpacing = 1.12f;
    private const float SmallestFit = 0.66f;
    private static readonly Vector2[] OutlineDirections = BuildDirections();
    private readonly List<string> lines = [];

    public void Draw(Text text, Rectangle rect, float scale)
    {
        var s = text.text;
        if (string.IsNullOrEmpty(s) || text.Color.A <= 0) return;
        var size = MathF.Max(6, text.FontSize * scale);
        Split(s);
        var font = fonts.For(text.FontStyle, size);
        // One size for the whole label, so its lines match.
        var widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, fonts.Measure(font, line, size).X);
        if (widest > rect.Width * 1.02f && rect.Width > 0)
        {
            size *= MathF.Max(SmallestFit, rect.Width / widest);
            font = fonts.For(text.FontStyle, size);
        }
        var lineHeight = size * LineSpacing;
        var y = VerticalStart(text.Alignment, rect, lineHeight * lines.Count - (lineHeight - size));
        var color = Color(text.Color);
        var outline = new RColor(Look.Outline.R, Look.Outline.G, Look.Outline.B, (byte)(Look.Outline.A * text.Color.A));
        foreach (var line in lines)
        {
            var width = fonts.Measure(font, line, size).X;
            var pos = new Vector2(MathF.Round(HorizontalStart(text.Alignment, rect, width)), MathF.Round(y));
            if (text.Outline) DrawOutlined(font, line, pos, size, color, outline);
            else Raylib.DrawTextEx(font, line, pos, size, FontSet.Spacing(size), color);
            y += lineHeight;
        }
    }

    /// <summary>Text with a dark rim all round, readable over the busy 3D view and the camera picture.</summary>
    public static void DrawOutlined(Font font, string text, Vector2 pos, float size, RColor color, RColor outline)
    {
        var o = MathF.Max(1.4f, size / 20f);
        var spacing = FontSet.Spacing(size);
        foreach (var d in OutlineDirections) Raylib.DrawTextEx(font, text, pos + d * o, size, spacing, outline);
        Raylib.DrawTextEx(font, text, pos, size, spacing, color);
    }

    /// <summary>The lines of a text; a text of one line is used as it is.</summary>
    private void Split(string s)
    {
        lines.Clear();
        if (!s.Contains('\n', StringComparison.Ordinal))
        {
            lines.Add(s);
            return;
        }
        foreach (var line in s.Split('\n')) lines.Add(line.TrimEnd('\r'));
        // A trailing line break ends the last line rather than starting an empty one.
        if (lines.Count > 1 && lines[^1].Length == 0) lines.RemoveAt(lines.Count - 1);
    }

    private static float HorizontalStart(TextAnchor a, Rectangle r, float width) => a switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => r.X + (r.Width - width) / 2,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.X + r.Width - width,
        _ => r.X,
    };

    private static float VerticalStart(TextAnchor a, Rectangle r, float height) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.Y,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.Y + r.Height - height,
        _ => r.Y + (r.Height - height) / 2,
    };

    private static Vector2[] BuildDirections()
    {
        var d = new Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.PI / 4);
            d[i] = new Vector2(cos, sin);
        }
        return d;
    }
}
