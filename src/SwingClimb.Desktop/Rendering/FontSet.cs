using Raylib_cs;
using SwingClimb.Engine;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// The interface fonts, with Latin-1 and Latin Extended-A so names such as "País" and "Curaçao"
/// draw. A font file that cannot be read falls back to the built-in font, with a log line.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;
    private readonly bool loadedRegular;
    private readonly bool loadedBold;

    public FontSet(IResources resources, ILog log)
    {
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 384 - 160)).Concat([0x2022, 0x2026, 0x2190, 0x2192, 0x2605]).ToArray();
        (Regular, loadedRegular) = Load(resources.FilePath("fonts/DejaVuSans.ttf"), codepoints, log);
        (Bold, loadedBold) = Load(resources.FilePath("fonts/DejaVuSans-Bold.ttf"), codepoints, log);
        if (!loadedBold && loadedRegular) Bold = Regular;
    }

    public Font Regular { get; }
    public Font Bold { get; }

    public Font For(FontStyle style) => style == FontStyle.Bold ? Bold : Regular;

    public void Dispose()
    {
        if (loadedRegular) Raylib.UnloadFont(Regular);
        if (loadedBold && !Bold.Equals(Regular)) Raylib.UnloadFont(Bold);
    }

    private static (Font font, bool loaded) Load(string? path, int[] codepoints, ILog log)
    {
        if (path is null)
        {
            log.Log("fonts: interface font file missing; using the built-in font");
            return (Raylib.GetFontDefault(), false);
        }
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        // A font that fails to load silently becomes the tiny built-in one; catch that here.
        if (font.BaseSize != BaseSize || font.GlyphCount < codepoints.Length / 2)
        {
            log.Log($"fonts: {path} did not load ({font.GlyphCount} glyphs at size {font.BaseSize}); using the built-in font");
            return (Raylib.GetFontDefault(), false);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return (font, true);
    }
}
