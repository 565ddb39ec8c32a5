using SkiaSharp;
using SwingClimb.AssetBuilder.Drawing;
using SwingClimb.AssetBuilder.Sheets;
using SwingClimb.AssetBuilder.Ui.Shapes;

namespace SwingClimb.AssetBuilder.Ui;

/// <summary>
/// The on-screen touch buttons for each hand. Released: a light raised disc with a blue
/// hand. Pressed: the disc sits lower, turns blue and the hand turns white.
/// </summary>
internal static class TouchHands
{
    public const int Size = 160;
    private const float Radius = 68f;

    public static IEnumerable<SpriteImage> All()
    {
        yield return Pictures.Sprite("manoDerechaUp", Size, Size, c => Button(c, right: true, pressed: false));
        yield return Pictures.Sprite("manoDerechaDown", Size, Size, c => Button(c, right: true, pressed: true));
        yield return Pictures.Sprite("manoIzquierdaUp", Size, Size, c => Button(c, right: false, pressed: false));
        yield return Pictures.Sprite("manoIzquierdaDown", Size, Size, c => Button(c, right: false, pressed: true));
    }

    private static void Button(SKCanvas canvas, bool right, bool pressed)
    {
        var drop = pressed ? 5f : 0f;
        var centre = new SKPoint(Size / 2f, Size / 2f - 4 + drop);
        using var disc = Paths.Circle(centre.X, centre.Y, Radius);
        using var fill = pressed
            ? Ink.Radial(centre, Radius, Palette.Shade(Palette.Blue, 0.2f), Palette.Shade(Palette.Blue, -0.15f))
            : Ink.Radial(centre, Radius, Palette.White, Palette.LightGrey);
        Outlined.Draw(canvas, disc, fill, Palette.Ink, UiStyle.OutlineWidth, pressed ? 2f : 7f, 80);
        using var ring = Ink.Stroke(pressed ? Palette.White : Palette.Blue, 6f);
        canvas.DrawCircle(centre, Radius - 3, ring);

        var scale = pressed ? 0.92f : 1f;
        var half = 44f * scale;
        var box = new SKRect(centre.X - half, centre.Y - half - 2, centre.X + half, centre.Y + half - 2);
        using var hand = right ? HandShape.Right(box) : HandShape.Left(box);
        Outlined.Draw(canvas, hand, pressed ? Palette.White : Palette.Blue, Palette.Ink, 4f, pressed ? 0f : 3f, 80);
    }
}
