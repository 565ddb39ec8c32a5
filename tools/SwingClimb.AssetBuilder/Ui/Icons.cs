using SkiaSharp;
using SwingClimb.AssetBuilder.Drawing;
using SwingClimb.AssetBuilder.Sheets;
using SwingClimb.AssetBuilder.Ui.Shapes;

namespace SwingClimb.AssetBuilder.Ui;

/// <summary>Button icons: white symbols with a dark outline, readable on light and dark buttons.</summary>
internal static class Icons
{
    public const int Size = 96;
    private const float Outline = 4.5f;
    private const float Shadow = 3f;
    private static readonly SKRect Box = new(10, 8, Size - 10, Size - 12);

    public static IEnumerable<SpriteImage> All()
    {
        yield return Icon("iconHighScores", () => ObjectShapes.Podium(Box), gold: true);
        yield return Icon("iconClose", Close);
        yield return Icon("iconNext", () => Chevron(right: true));
        yield return Icon("iconPrev", () => Chevron(right: false));
        yield return Icon("iconMenu", Menu);
        yield return Icon("iconCamera", () => ObjectShapes.Camera(Box));
        yield return Icon("iconGroup", Group);
        yield return Icon("iconTrash", () => ObjectShapes.Trash(Box));
    }

    private static SpriteImage Icon(string name, Func<SKPath> shape, bool gold = false) =>
        Pictures.Sprite(name, Size, Size, canvas =>
        {
            using var path = shape();
            if (gold)
            {
                using var fill = Ink.Vertical(Box, Palette.LetterTop, Palette.LetterBottom);
                Outlined.Draw(canvas, path, fill, Palette.Ink, Outline, Shadow, 80);
            }
            else
            {
                UiStyle.Symbol(canvas, path, Outline, Shadow);
            }
        });

    private static SKPath Close() =>
        Paths.FromUnitBox(Paths.Union(
            Paths.Capsule(new(22, 22), new(78, 78), 18),
            Paths.Capsule(new(78, 22), new(22, 78), 18)), Box);

    private static SKPath Chevron(bool right)
    {
        var shape = right
            ? Paths.Limb(20, new(36, 16), new(68, 50), new(36, 84))
            : Paths.Limb(20, new(64, 16), new(32, 50), new(64, 84));
        return Paths.FromUnitBox(shape, Box);
    }

    private static SKPath Menu() =>
        Paths.FromUnitBox(Paths.Union(
            Paths.Capsule(new(18, 24), new(82, 24), 15),
            Paths.Capsule(new(18, 50), new(82, 50), 15),
            Paths.Capsule(new(18, 76), new(82, 76), 15)), Box);

    private static SKPath Group()
    {
        // The two people behind are cut back where the front one stands, so the outline shows.
        var back = Paths.Union(FigureShape.Person(24, 18, 44), FigureShape.Person(76, 18, 44));
        using var front = FigureShape.Person(50, 28, 58);
        var cut = Paths.Cut(back, Paths.Rounded(new SKPath(front), 6));
        var shape = Paths.Union(cut, new SKPath(front));
        return Paths.FromUnitBox(shape, Box);
    }
}
