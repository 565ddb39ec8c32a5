using SkiaSharp;
using SwingClimb.AssetBuilder.Drawing;
using SwingClimb.AssetBuilder.Sheets;

namespace SwingClimb.AssetBuilder.Ui;

/// <summary>The four climbers' progress circles: solid discs with a white ring.</summary>
internal static class ProgressCircles
{
    public const int Size = 96;

    public static IEnumerable<SpriteImage> All()
    {
        yield return Circle("CircleGreen", Palette.Green);
        yield return Circle("CircleBlue", Palette.Blue);
        yield return Circle("CircleYellow", Palette.Yellow);
        yield return Circle("CircleOrange", Palette.Orange);
    }

    private static SpriteImage Circle(string name, SKColor color) =>
        Pictures.Sprite(name, Size, Size, canvas =>
            UiStyle.Disc(canvas, new SKPoint(Size / 2f, Size / 2f - 1), Size / 2f - 6, color, ring: 7f));
}
