using SkiaSharp;
using SwingClimb.AssetBuilder.Drawing;
using SwingClimb.AssetBuilder.Sheets;

namespace SwingClimb.AssetBuilder.Loading;

/// <summary>
/// The loading icon "iconLoading": 8 frames of a ring of eight dots. In frame i the bright
/// head sits at dot i (clockwise from the top) and the dots behind it fade out, so playing
/// the frames in order turns the ring clockwise.
/// </summary>
internal static class LoadingIconBuilder
{
    public const string FolderName = "iconLoading";
    public const int Frames = 8;
    public const int Size = 96;
    private const float RingRadius = 33f;
    private const float DotRadius = 8.5f;

    public static void Build(string assetsRoot)
    {
        var sprites = Enumerable.Range(0, Frames)
            .Select(i => Pictures.Sprite(i.ToString(System.Globalization.CultureInfo.InvariantCulture), Size, Size, c => Frame(c, i)))
            .ToList();
        try
        {
            var (rects, w, h) = SheetLayout.Grid(sprites, Frames);
            SheetWriter.Write(Path.Combine(assetsRoot, FolderName), sprites, rects, w, h);
        }
        finally
        {
            sprites.ForEach(s => s.Dispose());
        }
    }

    private static void Frame(SKCanvas canvas, int head)
    {
        var centre = new SKPoint(Size / 2f, Size / 2f);
        for (var dot = 0; dot < Frames; dot++)
        {
            // 0 for the head, 1 for the dot just behind it, ... 7 for the one in front.
            var behind = (head - dot + Frames) % Frames;
            var angle = dot * 2 * MathF.PI / Frames - MathF.PI / 2;
            var p = new SKPoint(centre.X + RingRadius * MathF.Cos(angle), centre.Y + RingRadius * MathF.Sin(angle));
            var t = behind / (float)(Frames - 1);
            var radius = DotRadius * (1f - 0.35f * t);
            var color = behind == 0 ? Palette.Yellow : Palette.White;
            using var dotPath = Paths.Circle(p.X, p.Y, radius);
            // Each dot fades as a whole, so its outline does not show through its fill.
            Layers.Translucent(canvas, (byte)(255 - 170 * t), c =>
                Outlined.Draw(c, dotPath, color, Palette.Ink, 2.2f, behind == 0 ? 2.5f : 0f));
        }
    }
}
