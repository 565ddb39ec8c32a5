using SkiaSharp;
using SwingClimb.AssetBuilder.Drawing;
using SwingClimb.AssetBuilder.Sheets;

namespace SwingClimb.AssetBuilder.Fonts;

/// <summary>The race sprite font "fontsKroval": 44 square arcade glyphs on one sheet.</summary>
internal sealed class KrovalFontBuilder(Typefaces faces)
{
    public const string FolderName = "fontsKroval";
    public const int Cell = 128;
    private const int Columns = 11;
    private const float FontSize = 106f;
    private const float OutlineWidth = 7f;
    private const float ShadowOffset = 4f;

    public static ArcadeStyle Style { get; } = ArcadeStyle.Gold(OutlineWidth, ShadowOffset);

    public void Build(string assetsRoot)
    {
        var sprites = KrovalGlyphs.All.Select(g => Glyph(g.Name, g.Text)).ToList();
        try
        {
            var (rects, w, h) = SheetLayout.Grid(sprites, Columns);
            SheetWriter.Write(Path.Combine(assetsRoot, FolderName), sprites, rects, w, h);
        }
        finally
        {
            sprites.ForEach(s => s.Dispose());
        }
    }

    private SpriteImage Glyph(string name, string text) =>
        Pictures.Sprite(name, Cell, Cell, canvas =>
        {
            if (text.Length == 0)
            {
                return;
            }

            // All glyphs share one baseline and cap band, so words line up when set side by side.
            var cap = ArcadeText.CapHeight(faces.Bold, FontSize);
            var baseline = Cell / 2f + cap / 2f - ShadowOffset / 2f;
            using var raw = ArcadeText.Outline(faces.Bold, text, FontSize);
            var box = new SKRect(2, 2, Cell - 2, Cell - 2);
            using var placed = ArcadeText.Fit(raw, box, baseline, Style);
            ArcadeText.Paint(canvas, placed, Style, baseline - cap, baseline);
        });
}
