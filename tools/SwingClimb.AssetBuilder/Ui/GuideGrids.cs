using SkiaSharp;
using SwingClimb.AssetBuilder.Drawing;
using SwingClimb.AssetBuilder.Sheets;

namespace SwingClimb.AssetBuilder.Ui;

/// <summary>
/// Guide-cube materials: tileable grids tinted per avatar. The heavy lines sit half on each
/// edge, so tiles placed side by side join into lines of even width.
/// </summary>
internal static class GuideGrids
{
    public const int Size = 128;

    public static IEnumerable<SpriteImage> All()
    {
        yield return Pictures.Sprite("gridKrovalman", Size, Size, c => Grid(c, AvatarBadges.KrovalColor));
        yield return Pictures.Sprite("gridLirra", Size, Size, c => Grid(c, AvatarBadges.LirraColor));
        yield return Pictures.Sprite("gridVacio", Size, Size, c => Grid(c, Palette.MidGrey));
    }

    private static void Grid(SKCanvas canvas, SKColor tint)
    {
        // Translucent so the camera picture behind the guide cube stays visible.
        using var back = new SKPaint { Color = Palette.Shade(tint, -0.2f).WithAlpha(120) };
        canvas.DrawRect(new SKRect(0, 0, Size, Size), back);

        using var minor = new SKPaint { Color = Palette.Shade(tint, 0.55f).WithAlpha(150) };
        foreach (var at in new[] { 32, 64, 96 })
        {
            canvas.DrawRect(new SKRect(at - 1, 0, at + 1, Size), minor);
            canvas.DrawRect(new SKRect(0, at - 1, Size, at + 1), minor);
        }

        using var major = new SKPaint { Color = Palette.Shade(tint, 0.75f).WithAlpha(235) };
        canvas.DrawRect(new SKRect(0, 0, 3, Size), major);
        canvas.DrawRect(new SKRect(Size - 3, 0, Size, Size), major);
        canvas.DrawRect(new SKRect(0, 0, Size, 3), major);
        canvas.DrawRect(new SKRect(0, Size - 3, Size, Size), major);
    }
}
