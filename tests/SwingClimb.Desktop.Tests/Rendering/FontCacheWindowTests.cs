using Raylib_cs;
using SwingClimb.Desktop.Rendering;
using SwingClimb.Engine;

namespace SwingClimb.Desktop.Tests.Rendering;

/// <summary>Fonts read back from the data folder are the very fonts the rasteriser makes: same letters, same pixels at every mipmap level.</summary>
[Collection(GpuWindowCollection.Name)]
public sealed class FontCacheWindowTests(GpuWindow gpu)
{
    private static readonly (FontStyle Style, float Size)[] Faces = [(FontStyle.Normal, 96), (FontStyle.Bold, 96), (FontStyle.Normal, 20), (FontStyle.Bold, 20)];

    /// <summary>Every level of each face's two atlases and its letters' places, to compare sets by.</summary>
    private static List<(byte[] Plain, byte[] Outlined, string Letters)> Look(FontSet set)
    {
        var look = new List<(byte[], byte[], string)>();
        foreach (var (style, size) in Faces)
        {
            var plain = set.For(style, size);
            var outlined = set.For(style, size, outlined: true);
            Assert.True(plain.Texture.Mipmaps > 1, "the fonts are mipmapped");
            look.Add((TextureLevels.Read(plain.Texture)!, TextureLevels.Read(outlined.Texture)!, Letters(plain)));
        }
        return look;
    }

    private static void Same(List<(byte[] Plain, byte[] Outlined, string Letters)> expected, List<(byte[] Plain, byte[] Outlined, string Letters)> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Letters, actual[i].Letters);
            Assert.True(expected[i].Plain.AsSpan().SequenceEqual(actual[i].Plain), $"face {i}: the plain atlas differs");
            Assert.True(expected[i].Outlined.AsSpan().SequenceEqual(actual[i].Outlined), $"face {i}: the rimmed atlas differs");
        }
    }

    private static string Letters(Font font)
    {
        var parts = new List<string> { $"{font.BaseSize}/{font.GlyphPadding}/{font.GlyphCount}" };
        foreach (var c in Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 224)).Concat([0x2026, 0x2605]))
        {
            var g = Raylib.GetGlyphInfo(font, c);
            var r = Raylib.GetGlyphAtlasRec(font, c);
            parts.Add($"{g.Value}:{g.OffsetX},{g.OffsetY},{g.AdvanceX}@{r.X},{r.Y},{r.Width},{r.Height}");
        }
        return string.Join(' ', parts);
    }

    [Fact]
    public void Fonts_kept_in_the_data_folder_come_back_identical_and_a_damaged_one_is_made_again_with_one_line()
    {
        var folder = Path.Combine(ProgramRunner.TempDir(), "fonts");
        List<(byte[] Plain, byte[] Outlined, string Letters)> made, kept, again;
        using (var fresh = new FontSet(gpu.Resources, new MemoryLog()))
        {
            made = Look(fresh);
        }
        var firstLog = new MemoryLog();
        using (var first = new FontSet(gpu.Resources, firstLog, new FontAtlasCache(folder)))
        {
            Same(made, Look(first));
        }
        Assert.Equal(4, Directory.GetFiles(folder, "*.atlas").Length);
        Assert.DoesNotContain(firstLog.Lines, l => l.StartsWith("fonts:", StringComparison.Ordinal));

        var cache = new FontAtlasCache(folder);
        cache.Preload(FontSet.Faces(gpu.Resources));
        using (var second = new FontSet(gpu.Resources, new MemoryLog(), cache))
        {
            kept = Look(second);
        }
        Same(made, kept);

        var damaged = Directory.GetFiles(folder, "DejaVuSans-96-*.atlas").Single();
        var bytes = File.ReadAllBytes(damaged);
        File.WriteAllBytes(damaged, bytes[..(bytes.Length / 2)]);
        var log = new MemoryLog();
        using (var third = new FontSet(gpu.Resources, log, new FontAtlasCache(folder)))
        {
            again = Look(third);
        }
        Same(made, again);
        var line = Assert.Single(log.Lines, l => l.StartsWith("fonts:", StringComparison.Ordinal));
        Assert.Contains("making it again", line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", line, StringComparison.Ordinal);
        Assert.NotNull(FontAtlasCache.Read(damaged, out _));
    }
}
