using SwingClimb.Desktop.Rendering;

namespace SwingClimb.Desktop.Tests.Startup;

/// <summary>The kept font atlases: read back as written, named after what made them, never used when damaged.</summary>
public sealed class FontAtlasCacheTests
{
    private static readonly int[] Letters = [65, 66, 67];

    /// <summary>A small atlas of 8 x 4 pixels with every mipmap level, its bytes all different.</summary>
    private static FontAtlas Small(string driver = "llvmpipe")
    {
        var levels = TextureLevels.Count(8, 4);
        var bytes = TextureLevels.Bytes(8, 4, levels);
        return new FontAtlas(driver, 36, 4, [new(65, 1, 2, 20, 0, 0, 4, 4), new(66, -1, 3, 21, 4.5f, 0, 3.5f, 4)], 8, 4, levels,
            [.. Enumerable.Range(0, bytes).Select(i => (byte)i)], [.. Enumerable.Range(0, bytes).Select(i => (byte)(255 - i))]);
    }

    private static string Folder() => ProgramRunner.TempDir();

    private static string FontFile(string folder, string name, byte content)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, [content, 1, 2, 3]);
        return path;
    }

    [Fact]
    public void An_atlas_reads_back_as_it_was_written_mipmap_levels_and_driver_included()
    {
        var atlas = Small();
        var back = FontAtlasCache.Decode(FontAtlasCache.Encode(atlas));
        Assert.Equal((atlas.Driver, atlas.BaseSize, atlas.GlyphPadding, atlas.Width, atlas.Height, atlas.Mipmaps), (back.Driver, back.BaseSize, back.GlyphPadding, back.Width, back.Height, back.Mipmaps));
        Assert.Equal(4, back.Mipmaps);
        Assert.Equal(atlas.Glyphs, back.Glyphs);
        Assert.Equal(atlas.Plain, back.Plain);
        Assert.Equal(atlas.Outlined, back.Outlined);
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damages() => new()
    {
        { "cut short", b => b[..^10] },
        { "one pixel changed", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x40; return c; } },
        { "another format", b => { var c = (byte[])b.Clone(); c[0] = (byte)'X'; return c; } },
        { "another builder version", b => { var c = (byte[])b.Clone(); c[4]++; return c; } },
        { "a size out of range", b => { var c = (byte[])b.Clone(); c[20] = 0xFF; c[21] = 0xFF; return c; } },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_not_used_and_says_why_without_an_exception(string damage, Func<byte[], byte[]> spoil)
    {
        var path = Path.Combine(Folder(), "face.atlas");
        File.WriteAllBytes(path, spoil(FontAtlasCache.Encode(Small())));
        Assert.Null(FontAtlasCache.Read(path, out var problem));
        Assert.False(string.IsNullOrEmpty(problem), damage);
    }

    [Fact]
    public void A_missing_file_is_no_problem()
    {
        Assert.Null(FontAtlasCache.Read(Path.Combine(Folder(), "none.atlas"), out var problem));
        Assert.Null(problem);
    }

    [Fact]
    public void The_file_name_follows_the_font_content_the_size_and_the_letters_and_a_new_file_replaces_the_old_one()
    {
        var folder = Folder();
        var cache = new FontAtlasCache(Path.Combine(folder, "fonts"));
        var font = FontFile(folder, "Face.ttf", 1);
        var path = cache.PathFor(font, 36, Letters);
        Assert.Equal(path, cache.PathFor(font, 36, Letters));
        Assert.NotEqual(path, cache.PathFor(font, 96, Letters));
        Assert.NotEqual(path, cache.PathFor(font, 36, [65, 66]));

        Assert.True(cache.Write(path, font, 36, Small(), out _));
        var other = cache.PathFor(font, 96, Letters);
        Assert.True(cache.Write(other, font, 96, Small(), out _));
        // The font file changes (an update of the game): its atlas at that size is made anew and the stale one goes.
        File.WriteAllBytes(font, [9, 9, 9]);
        var changed = cache.PathFor(font, 36, Letters);
        Assert.NotEqual(path, changed);
        Assert.True(cache.Write(changed, font, 36, Small(), out _));
        Assert.Equal(new[] { changed, other }.Order(), Directory.GetFiles(cache.Folder).Order());
        Assert.NotNull(FontAtlasCache.Read(changed, out _));
    }

    [Fact]
    public void Faces_read_ahead_are_taken_once_and_a_face_not_read_ahead_is_read_when_asked()
    {
        var folder = Folder();
        var cache = new FontAtlasCache(Path.Combine(folder, "fonts"));
        var font = FontFile(folder, "Face.ttf", 1);
        var path = cache.PathFor(font, 36, Letters);
        Assert.True(cache.Write(path, font, 36, Small("from disk"), out _));
        cache.Preload([(font, 36, Letters)]);
        Assert.Equal("from disk", cache.Take(font, 36, Letters, out _, out var problem)?.Driver);
        Assert.Null(problem);
        File.Delete(path);
        // Taken already: the second time reads the file, which is gone now.
        Assert.Null(cache.Take(font, 36, Letters, out _, out _));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_said_and_nothing_is_kept()
    {
        var folder = Folder();
        var blocker = Path.Combine(folder, "fonts");
        File.WriteAllText(blocker, "a file where the folder would be");
        var cache = new FontAtlasCache(blocker);
        var font = FontFile(folder, "Face.ttf", 1);
        Assert.False(cache.Write(cache.PathFor(font, 36, Letters), font, 36, Small(), out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
