using SkiaSharp;
using SwingClimb.AssetBuilder.Drawing;

namespace SwingClimb.AssetBuilder.Ui.Shapes;

/// <summary>Stick-figure characters with thick limbs, designed in a 100 x 100 box.</summary>
internal static class FigureShape
{
    private const float Limb = 10f;

    /// <summary>A climber reaching up with one hand, one knee raised.</summary>
    public static SKPath Climber(SKRect box)
    {
        var shape = Paths.Union(
            Paths.Circle(55, 17, 11),
            Paths.Capsule(new(52, 33), new(46, 60), 16),
            Paths.Limb(Limb, new(53, 36), new(66, 26), new(74, 9)),
            Paths.Limb(Limb, new(49, 38), new(34, 45), new(26, 31)),
            Paths.Limb(Limb, new(47, 60), new(62, 70), new(60, 90)),
            Paths.Limb(Limb, new(45, 61), new(35, 77), new(22, 80)));
        return Paths.FromUnitBox(shape, box);
    }

    /// <summary>The hero cheering: both arms up, standing wide.</summary>
    public static SKPath Hero(SKRect box)
    {
        var shape = Paths.Union(
            Paths.Circle(50, 20, 12),
            Paths.Capsule(new(50, 37), new(50, 62), 18),
            Paths.Limb(Limb, new(46, 40), new(32, 32), new(24, 14)),
            Paths.Limb(Limb, new(54, 40), new(68, 32), new(76, 14)),
            Paths.Limb(Limb + 1, new(47, 62), new(38, 76), new(34, 92)),
            Paths.Limb(Limb + 1, new(53, 62), new(62, 76), new(66, 92)));
        return Paths.FromUnitBox(shape, box);
    }

    /// <summary>The second character: the hero's pose in a skirt (her bow is <see cref="Bow"/>).</summary>
    public static SKPath Lirra(SKRect box)
    {
        var shape = Paths.Union(
            Paths.Circle(50, 20, 12),
            Paths.Polygon(new(40, 64), new(50, 38), new(60, 64)),
            Paths.Capsule(new(50, 37), new(50, 56), 16),
            Paths.Limb(Limb, new(46, 40), new(32, 32), new(24, 14)),
            Paths.Limb(Limb, new(54, 40), new(68, 32), new(76, 14)),
            Paths.Limb(Limb, new(46, 62), new(40, 76), new(37, 92)),
            Paths.Limb(Limb, new(54, 62), new(60, 76), new(63, 92)));
        return Paths.FromUnitBox(shape, box);
    }

    /// <summary>The bow on top of the second character's head, in the same box as <see cref="Lirra"/>.</summary>
    public static SKPath Bow(SKRect box)
    {
        var shape = Paths.Rounded(Paths.Union(
            Paths.Polygon(new(61, 8), new(51, 1), new(52, 14)),
            Paths.Polygon(new(61, 8), new(71, 1), new(70, 14)),
            Paths.Circle(61, 8, 3.5f)), 1.5f);
        return Paths.FromUnitBox(shape, box);
    }

    /// <summary>A head and shoulders, the person of the people icons.</summary>
    public static SKPath Person(float cx, float top, float size)
    {
        var head = Paths.Circle(cx, top + size * 0.22f, size * 0.2f);
        var shoulders = Paths.RoundRect(
            new SKRect(cx - size * 0.36f, top + size * 0.5f, cx + size * 0.36f, top + size * 1.0f), size * 0.3f);
        return Paths.Union(head, shoulders);
    }
}
