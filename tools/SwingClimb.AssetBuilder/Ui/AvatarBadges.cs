using SkiaSharp;
using SwingClimb.AssetBuilder.Drawing;
using SwingClimb.AssetBuilder.Sheets;
using SwingClimb.AssetBuilder.Ui.Shapes;

namespace SwingClimb.AssetBuilder.Ui;

/// <summary>The avatar chooser's round badges: the hero, the second character, and "none".</summary>
internal static class AvatarBadges
{
    public const int Size = 128;
    public static readonly SKColor KrovalColor = Palette.Blue;
    public static readonly SKColor LirraColor = Palette.Purple;
    private static readonly SKPoint Centre = new(Size / 2f, Size / 2f - 1);
    private const float Radius = 58f;
    private static readonly SKRect FigureBox = new(30, 24, 98, 104);

    public static IEnumerable<SpriteImage> All()
    {
        yield return Pictures.Sprite("krovalAvatarRound", Size, Size, c => Character(c, KrovalColor, FigureShape.Hero(FigureBox), null));
        yield return Pictures.Sprite("krovalLirraAvatarRound", Size, Size,
            c => Character(c, LirraColor, FigureShape.Lirra(FigureBox), FigureShape.Bow(FigureBox)));
        yield return Pictures.Sprite("circuloDiagonalRound", Size, Size, NoAvatar);
    }

    private static void Character(SKCanvas canvas, SKColor color, SKPath figure, SKPath? accessory)
    {
        UiStyle.Disc(canvas, Centre, Radius, color, ring: 6f);
        canvas.Save();
        using var inside = Paths.Circle(Centre.X, Centre.Y, Radius - 6);
        canvas.ClipPath(inside, antialias: true);
        UiStyle.Symbol(canvas, figure, 4f, 3f);
        if (accessory is not null)
        {
            UiStyle.Symbol(canvas, accessory, 3f, 0f, Palette.Yellow);
            accessory.Dispose();
        }

        canvas.Restore();
        figure.Dispose();
    }

    /// <summary>A grey ring crossed by a diagonal: no avatar chosen.</summary>
    private static void NoAvatar(SKCanvas canvas)
    {
        UiStyle.Disc(canvas, Centre, Radius, Palette.LightGrey, ring: 6f);
        using var sign = Paths.Union(
            Paths.Stroked(Paths.Circle(Centre.X, Centre.Y, 34), 12),
            Paths.Capsule(new SKPoint(Centre.X - 24, Centre.Y - 24), new SKPoint(Centre.X + 24, Centre.Y + 24), 12));
        Outlined.Draw(canvas, sign, Palette.MidGrey, Palette.DarkGrey, 1.5f);
    }
}
