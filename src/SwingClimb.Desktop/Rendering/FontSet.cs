using System.Numerics;
using Raylib_cs;
using SwingClimb.Engine;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// The interface fonts, regular and bold, with Latin-1 and Latin Extended-A so names such as
/// "País" and "Curaçao" draw. Each is rasterised twice, large for big numbers and small for
/// labels, with mipmaps, so text stays sharp and smooth at every size. Text widths are remembered, since most labels
/// show the same text frame after frame. A font file that cannot be read falls back to the
/// built-in font, with a log line.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int BaseSize = 96;
    public const int SmallSize = 36;
    private const int MaxRemembered = 4096;
    private readonly List<Font> loaded = [];
    private readonly Dictionary<(uint font, int size, string text), Vector2> widths = [];

    public FontSet(IResources resources, ILog log)
    {
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 384 - 160)).Concat([0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2713]).ToArray();
        var regular = resources.FilePath("fonts/DejaVuSans.ttf");
        var bold = resources.FilePath("fonts/DejaVuSans-Bold.ttf") ?? regular;
        Regular = Load(regular, BaseSize, codepoints, log);
        Bold = Load(bold, BaseSize, codepoints, log);
        RegularSmall = Load(regular, SmallSize, codepoints, log);
        BoldSmall = Load(bold, SmallSize, codepoints, log);
    }

    public Font Regular { get; }
    public Font Bold { get; }
    public Font RegularSmall { get; }
    public Font BoldSmall { get; }

    /// <summary>The atlas for a style at a drawn size: the small one up to a little above its own size.</summary>
    public Font For(FontStyle style, float size) => (style == FontStyle.Bold, size <= SmallSize * 1.25f) switch
    {
        (true, true) => BoldSmall,
        (true, false) => Bold,
        (false, true) => RegularSmall,
        _ => Regular,
    };

    /// <summary>Letter spacing for a size: a little air, as the font's own advance is tight at large sizes.</summary>
    public static float Spacing(float size) => size / 40f;

    /// <summary>Size of one line of text, remembered.</summary>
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
        foreach (var f in loaded) Raylib.UnloadFont(f);
        loaded.Clear();
    }

    private Font Load(string? path, int size, int[] codepoints, ILog log)
    {
        if (path is null)
        {
            log.Log("fonts: interface font file missing; using the built-in font");
            return Raylib.GetFontDefault();
        }
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        // A font that fails to load silently becomes the tiny built-in one; catch that here.
        if (font.BaseSize != size || font.GlyphCount < codepoints.Length / 2)
        {
            log.Log($"fonts: {path} did not load ({font.GlyphCount} glyphs at size {font.BaseSize}); using the built-in font");
            return Raylib.GetFontDefault();
        }
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        loaded.Add(font);
        return font;
    }
}
