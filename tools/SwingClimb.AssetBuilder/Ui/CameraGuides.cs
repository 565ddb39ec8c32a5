using SkiaSharp;
using SwingClimb.AssetBuilder.Drawing;
using SwingClimb.AssetBuilder.Sheets;
using SwingClimb.AssetBuilder.Ui.Shapes;

namespace SwingClimb.AssetBuilder.Ui;

/// <summary>The items around the camera window: the hand, the side marks and the movement marks.</summary>
internal static class CameraGuides
{
    public const int HandSize = 128;
    public const int SideMarkSize = 160;
    public const int MarkSize = 48;

    public static IEnumerable<SpriteImage> All()
    {
        yield return Pictures.Sprite("handHere", HandSize, HandSize, Hand);
        yield return Pictures.Sprite("sideMarkLeft", SideMarkSize, SideMarkSize, c => SideMark(c, left: true));
        yield return Pictures.Sprite("sideMarkRight", SideMarkSize, SideMarkSize, c => SideMark(c, left: false));
    }

    public static IEnumerable<SpriteImage> MoveMarks()
    {
        yield return Pictures.Sprite("markMove", MarkSize, MarkSize, c => MoveMark(c, Palette.Green));
        yield return Pictures.Sprite("markMoveYellow", MarkSize, MarkSize, c => MoveMark(c, Palette.Yellow));
    }

    private static void Hand(SKCanvas canvas)
    {
        using var hand = HandShape.Right(new SKRect(14, 8, 114, 116));
        using var fill = Ink.Vertical(new SKRect(0, 8, 1, 116), Palette.White, Palette.Cream);
        Outlined.Draw(canvas, hand, fill, Palette.Ink, 5f, 4f, 90);
    }

    /// <summary>A swing arc along the lower half of a circle with its arrow head on the marked side.</summary>
    private static void SideMark(SKCanvas canvas, bool left)
    {
        UiStyle.Translucent(canvas, 205, c =>
        {
            if (left)
            {
                c.Scale(-1, 1, SideMarkSize / 2f, 0);
            }

            var centre = new SKPoint(80, 52);
            const float radius = 58f;
            const float width = 22f;
            using var arcBuilder = new SKPathBuilder();
            arcBuilder.AddArc(new SKRect(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius), 160, -118);
            using var arc = arcBuilder.Detach();
            using var band = Paths.Stroked(arc, width, SKStrokeCap.Round);
            // Arrow head at the arc's end (42 degrees), pointing along the swing.
            var end = 42f * MathF.PI / 180f;
            var tip = new SKPoint(centre.X + radius * MathF.Cos(end), centre.Y + radius * MathF.Sin(end));
            var along = new SKPoint(MathF.Sin(end), -MathF.Cos(end));
            var across = new SKPoint(MathF.Cos(end), MathF.Sin(end));
            var head = Paths.Polygon(
                new SKPoint(tip.X + along.X * 30, tip.Y + along.Y * 30),
                new SKPoint(tip.X - along.X * 6 + across.X * 28, tip.Y - along.Y * 6 + across.Y * 28),
                new SKPoint(tip.X - along.X * 6 - across.X * 28, tip.Y - along.Y * 6 - across.Y * 28));
            using var rounded = Paths.Rounded(head, 3);
            using var mark = Paths.Union(new SKPath(band), new SKPath(rounded));
            Outlined.Draw(c, mark, Palette.White, Palette.Ink, 4f, 4f, 80);
        });
    }

    private static void MoveMark(SKCanvas canvas, SKColor color)
    {
        var c = new SKPoint(MarkSize / 2f, MarkSize / 2f - 1);
        using var disc = Paths.Circle(c.X, c.Y, 17);
        using var fill = Ink.Radial(c, 17, Palette.Shade(color, 0.3f), color);
        Outlined.Draw(canvas, disc, fill, Palette.Ink, 2.5f, 2.5f, 80);
        using var ring = Ink.Stroke(Palette.White, 3.5f);
        canvas.DrawCircle(c, 11.5f, ring);
        using var dot = Ink.Fill(Palette.White);
        canvas.DrawCircle(c, 4.5f, dot);
    }
}
