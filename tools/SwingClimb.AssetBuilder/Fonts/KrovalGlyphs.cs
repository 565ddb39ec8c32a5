namespace SwingClimb.AssetBuilder.Fonts;

/// <summary>
/// The glyphs of the race sprite font in the order the game indexes them: letters 0..25,
/// digits "1".."9" at 26..34 and "0" at 35, "plus" at 36, six spare symbols at 37..42 and
/// the blank at 43.
/// </summary>
internal static class KrovalGlyphs
{
    public const string BlankName = " ";

    /// <summary>(sprite name, text drawn); the blank draws nothing.</summary>
    public static IReadOnlyList<(string Name, string Text)> All { get; } = Build();

    private static List<(string Name, string Text)> Build()
    {
        var glyphs = new List<(string, string)>();
        for (var c = 'A'; c <= 'Z'; c++)
        {
            glyphs.Add((c.ToString(), c.ToString()));
        }

        for (var d = '1'; d <= '9'; d++)
        {
            glyphs.Add((d.ToString(), d.ToString()));
        }

        glyphs.Add(("0", "0"));
        glyphs.Add(("plus", "+"));
        glyphs.Add(("-", "-"));
        glyphs.Add(("!", "!"));
        glyphs.Add(("?", "?"));
        glyphs.Add((".", "."));
        glyphs.Add((":", ":"));
        glyphs.Add(("x", "\u00D7"));
        glyphs.Add((BlankName, ""));
        return glyphs;
    }
}
