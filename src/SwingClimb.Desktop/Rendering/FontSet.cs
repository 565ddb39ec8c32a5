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
/// With a <see cref="FontAtlasCache"/>, faces made once are read back from it at later starts
/// instead of being rasterised and rimmed again.
/// </summary>
public sealed unsafe class FontSet : IDisposable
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
    private readonly FontAtlasCache? cache;
    private string? driver;

    public FontSet(IResources resources, ILog log, FontAtlasCache? cache = null)
    {
        this.cache = cache;
        var (regularFile, boldFile) = Files(resources);
        regular = Load(regularFile, BaseSize, log);
        bold = Load(boldFile, BaseSize, log);
        regularSmall = Load(regularFile, SmallSize, log);
        boldSmall = Load(boldFile, SmallSize, log);
    }

    /// <summary>The letters of every face.</summary>
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 384 - 160), 0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2713];

    /// <summary>The faces the set is made of (font file, size, letters), for reading their kept atlases ahead.</summary>
    public static IEnumerable<(string FontPath, int Size, int[] Codepoints)> Faces(IResources resources)
    {
        var (regularFile, boldFile) = Files(resources);
        foreach (var file in (string?[])[regularFile, boldFile])
        {
            if (file is null) continue;
            yield return (file, BaseSize, Codepoints);
            yield return (file, SmallSize, Codepoints);
        }
    }

    private static (string? Regular, string? Bold) Files(IResources resources)
    {
        var regularFile = resources.FilePath("fonts/DejaVuSans.ttf");
        return (regularFile, resources.FilePath("fonts/DejaVuSans-Bold.ttf") ?? regularFile);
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

    private Face Load(string? path, int size, ILog log)
    {
        var codepoints = Codepoints;
        if (path is null)
        {
            log.Log("fonts: interface font file missing; using the built-in font");
            return new Face(Raylib.GetFontDefault(), Raylib.GetFontDefault());
        }
        Font font;
        Texture2D rim;
        if (Kept(path, size, codepoints, log, out var kept) is { } atlas)
        {
            font = FromAtlas(atlas);
            rim = TextureLevels.Upload(atlas.Outlined, atlas.Width, atlas.Height, atlas.Mipmaps);
        }
        else
        {
            font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            // A font that fails to load silently becomes the tiny built-in one; catch that here.
            if (font.BaseSize != size || font.GlyphCount < codepoints.Length / 2)
            {
                log.Log($"fonts: {path} did not load ({font.GlyphCount} glyphs at size {font.BaseSize}); using the built-in font");
                return new Face(Raylib.GetFontDefault(), Raylib.GetFontDefault());
            }
            rim = OutlinedAtlas.Make(font);
            Smooth(ref font);
            Smooth(ref rim);
            if (kept is not null) Keep(kept, path, size, font, rim, log);
        }
        fonts.Add(font);
        var outlined = font;
        outlined.Texture = rim;
        rims.Add(rim);
        return new Face(font, outlined);
    }

    /// <summary>The kept face, if one can be used; <paramref name="kept"/> is where it is kept (null without a cache, or when the font file cannot be read).</summary>
    private FontAtlas? Kept(string path, int size, int[] codepoints, ILog log, out string? kept)
    {
        kept = null;
        if (cache is null) return null;
        FontAtlas? atlas;
        string? problem;
        try
        {
            atlas = cache.Take(path, size, codepoints, out var keptPath, out problem);
            kept = keptPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"fonts: could not read {path} to find its kept atlas ({e.Message})");
            return null;
        }
        if (atlas is not null && (atlas.BaseSize != size || atlas.Glyphs.Length < codepoints.Length / 2))
        {
            problem = $"it holds {atlas.Glyphs.Length} letters at size {atlas.BaseSize}";
            atlas = null;
        }
        // The mipmaps are the driver's own; another driver makes them anew (quietly: a new machine or graphics card).
        if (atlas is not null && atlas.Driver != Driver) return null;
        if (problem is not null) log.Log($"fonts: the kept atlas {kept} cannot be used ({problem}); making it again");
        return atlas;
    }

    private string Driver => driver ??= GraphicsDriver.Renderer() ?? "";

    /// <summary>Keeps a face just made, with the mipmap levels the driver made for it.</summary>
    private void Keep(string kept, string path, int size, Font font, Texture2D rim, ILog log)
    {
        var glyphs = new FontAtlas.Glyph[font.GlyphCount];
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            glyphs[i] = new FontAtlas.Glyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, r.X, r.Y, r.Width, r.Height);
        }
        if (TextureLevels.Read(font.Texture) is not { } plain || TextureLevels.Read(rim) is not { } outlined) return;
        var atlas = new FontAtlas(Driver, font.BaseSize, font.GlyphPadding, glyphs, font.Texture.Width, font.Texture.Height, font.Texture.Mipmaps, plain, outlined);
        if (!cache!.Write(kept, path, size, atlas, out var problem)) log.Log($"fonts: could not keep the made atlas in {cache.Folder} ({problem}); it is made again next time");
    }

    /// <summary>A font rebuilt from a kept atlas, in memory that the library frees as its own when the font is unloaded.</summary>
    private static Font FromAtlas(FontAtlas atlas)
    {
        var count = atlas.Glyphs.Length;
        var font = new Font
        {
            BaseSize = atlas.BaseSize,
            GlyphCount = count,
            GlyphPadding = atlas.GlyphPadding,
            Recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle))),
            Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo))),
        };
        for (var i = 0; i < count; i++)
        {
            var g = atlas.Glyphs[i];
            font.Recs[i] = new Rectangle(g.X, g.Y, g.W, g.H);
            font.Glyphs[i] = new GlyphInfo { Value = g.Value, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.AdvanceX };
        }
        font.Texture = TextureLevels.Upload(atlas.Plain, atlas.Width, atlas.Height, atlas.Mipmaps);
        return font;
    }

    private static void Smooth(ref Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    private static void Smooth(ref Font font)
    {
        var texture = font.Texture;
        Smooth(ref texture);
        font.Texture = texture;
    }

    private sealed record Face(Font Plain, Font Outlined);
}
