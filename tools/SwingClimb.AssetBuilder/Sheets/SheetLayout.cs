namespace SwingClimb.AssetBuilder.Sheets;

/// <summary>
/// Places sprites on a sheet. Every sprite keeps a transparent gutter around it so that
/// filtered sampling at a sprite's edge never picks up its neighbour.
/// </summary>
internal static class SheetLayout
{
    public const int Gutter = 2;

    /// <summary>Equal cells in rows of <paramref name="columns"/>, in the given order.</summary>
    public static (IReadOnlyList<SpriteRect> Rects, int Width, int Height) Grid(
        IReadOnlyList<SpriteImage> sprites, int columns)
    {
        var cellW = sprites[0].Width;
        var cellH = sprites[0].Height;
        if (sprites.Any(s => s.Width != cellW || s.Height != cellH))
        {
            throw new InvalidOperationException("a grid sheet needs sprites of one size");
        }

        var rows = (sprites.Count + columns - 1) / columns;
        var rects = new List<SpriteRect>(sprites.Count);
        for (var i = 0; i < sprites.Count; i++)
        {
            var x = Gutter + (i % columns) * (cellW + Gutter);
            var y = Gutter + (i / columns) * (cellH + Gutter);
            rects.Add(new SpriteRect(sprites[i].Name, x, y, cellW, cellH));
        }

        return (rects, Gutter + columns * (cellW + Gutter), Gutter + rows * (cellH + Gutter));
    }

    /// <summary>
    /// Shelf packing for sprites of mixed sizes: tallest first onto rows of a fixed width.
    /// The returned rects keep the input order, which is the order the manifest lists.
    /// </summary>
    public static (IReadOnlyList<SpriteRect> Rects, int Width, int Height) Shelves(
        IReadOnlyList<SpriteImage> sprites, int sheetWidth)
    {
        var placed = new SpriteRect[sprites.Count];
        var order = Enumerable.Range(0, sprites.Count)
            .OrderByDescending(i => sprites[i].Height)
            .ThenByDescending(i => sprites[i].Width)
            .ToList();
        int x = Gutter, y = Gutter, shelfHeight = 0;
        foreach (var i in order)
        {
            var s = sprites[i];
            if (s.Width + 2 * Gutter > sheetWidth)
            {
                throw new InvalidOperationException($"sprite {s.Name} is wider than the sheet");
            }

            if (x + s.Width + Gutter > sheetWidth)
            {
                x = Gutter;
                y += shelfHeight + Gutter;
                shelfHeight = 0;
            }

            placed[i] = new SpriteRect(s.Name, x, y, s.Width, s.Height);
            x += s.Width + Gutter;
            shelfHeight = Math.Max(shelfHeight, s.Height);
        }

        return (placed, sheetWidth, y + shelfHeight + Gutter);
    }
}
