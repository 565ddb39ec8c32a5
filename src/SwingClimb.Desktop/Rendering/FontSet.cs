using System.Numerics;
using Raylib_cs;
using SwingClimb.Engine;
using Texture2D = Raylib_cs.Texture2D;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// The interface fonts, regular and bold, with Latin-1 and Latin Extended-A so names such as
/// "País" and "Curaçao" draw. Each is rasterised twice, large for big numbers and small for
/// labels, with mipmaps, so text stays sharp and smooth at every size; and each has a twin
/// whose letters carry a dark rim (see <see cref="OutlinedAtlas"/>), so outlined text costs one
/// quad per letter. Text widths are remembered, since most labels show the same text frame
/// after frame. A font file that cannot be read falls back to the built-in font, with a log line.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int BaseSize = 96;
    public const int SmallSize = 36;
    private const int MaxRemembered = 4096;
    private readonly List<Font> fonts = [];
    private readonly List<Texture2D> rims = [];
    private readonly Dictionary<(uint font, int size, string text), Vector2> widths = [];
    private readonly Face regular;
    private readonly Face bold;
    private readonly Face regularSmall;
    private readonly Face boldSmall;

    public FontSet(IResources resources, ILog log)
    {
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 384 - 160)).Concat([0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2713]).ToArray();
        var regularFile = resources.FilePath("fonts/DejaVuSans.ttf");
        var boldFile = resources.FilePath("fonts/DejaVuSans-Bold.ttf") ?? regularFile;
        regular = Load(regularFile, BaseSize, codepoints, log);
        bold = Load(boldFile, BaseSize, codepoints, log);
        regularSmall = Load(regularFile, SmallSize, codepoints, log);
        boldSmall = Load(boldFile, SmallSize, codepoints, log);
    }

    public Font Regular => regular.Plain;
    public Font Bold => bold.Plain;

    /// <summary>The atlas for a style at a drawn size (the small one up to a little above its own size), with or without the dark rim.</summary>
    public Font For(FontStyle style, float size, bool outlined = false)
    {
        var face = (style == FontStyle.Bold, size <= SmallSize * 1.25f) switch
        {
            (true, true) => boldSmall,
            (true, false) => bold,
            (false, true) => regularSmall,
            _ => regular,
        };
        return outlined ? face.Outlined : face.Plain;
    }

    /// <summary>Letter spacing for a size: a little air, as the font's own advance is tight at large sizes.</summary>
    public static float Spacing(float size) => size / 40f;

    /// <summary>Size of one line of text, remembered. A font and its outlined twin measure the same.</summary>
    public Vector2 Measure(Font font, string text, float size)
    {
        var key = (font.Texture.Id, (int)MathF.Round(size * 4), text);
        if (widths.TryGetValue(key, out var m)) return m;
        if (widths.Count >= MaxRemembered) widths.Clear();
        m = Raylib.MeasureTextEx(font, text, size, Spacing(size));
        widths[key] = m;
        return m;
    }

    public void Dispose()
    {
        foreach (var t in rims) Raylib.UnloadTexture(t);
        rims.Clear();
        foreach (var f in fonts) Raylib.UnloadFont(f);
        fonts.Clear();
    }

    private Face Load(string? path, int size, int[] codepoints, ILog log)
    {
        if (path is null)
        {
            log.Log("fonts: interface font file missing; using the built-in font");
            return new Face(Raylib.GetFontDefault(), Raylib.GetFontDefault());
        }
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        // A font that fails to load silently becomes the tiny built-in one; catch that here.
        if (font.BaseSize != size || font.GlyphCount < codepoints.Length / 2)
        {
            log.Log($"fonts: {path} did not load ({font.GlyphCount} glyphs at size {font.BaseSize}); using the built-in font");
            return new Face(Raylib.GetFontDefault(), Raylib.GetFontDefault());
        }
        fonts.Add(font);
        var outlined = font;
        outlined.Texture = OutlinedAtlas.Make(font);
        rims.Add(outlined.Texture);
        Smooth(ref font);
        Smooth(ref outlined);
        return new Face(font, outlined);
    }

    private static void Smooth(ref Font font)
    {
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    private sealed record Face(Font Plain, Font Outlined);
}
