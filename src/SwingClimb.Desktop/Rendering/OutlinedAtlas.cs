using Raylib_cs;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// A copy of a font's atlas in which every letter is white inside a black rim as wide as the
/// atlas's padding round each letter. Drawn with a colour, the letter takes the colour and the
/// rim stays dark: outlined text in one pass instead of one pass per direction of the rim.
/// </summary>
public static unsafe class OutlinedAtlas
{
    /// <summary>How dark the rim is at its strongest (0 to 1).</summary>
    private const float RimOpacity = 0.85f;

    public static Texture2D Make(Font font)
    {
        // The atlas comes back as grey and alpha, two bytes a pixel; only the alpha matters.
        var source = Raylib.LoadImageFromTexture(font.Texture);
        if (source.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(ref source, PixelFormat.UncompressedGrayAlpha);
        var w = source.Width;
        var h = source.Height;
        var alpha = new byte[w * h];
        var grey = (byte*)source.Data;
        for (var i = 0; i < alpha.Length; i++) alpha[i] = grey[i * 2 + 1];
        Raylib.UnloadImage(source);

        var rim = Dilate(alpha, w, h, Math.Max(1, font.GlyphPadding));
        var image = Raylib.GenImageColor(w, h, Color.Blank);
        var data = (nint)image.Data;
        Parallel.For(0, h, y =>
        {
            var row = (byte*)data + y * w * 4;
            for (var x = 0; x < w; x++)
            {
                var fill = alpha[y * w + x] / 255f;
                var a = MathF.Max(fill, rim[y * w + x] / 255f * RimOpacity);
                if (a <= 0) continue;
                var white = (byte)Math.Clamp(255f * fill / a, 0, 255);
                row[x * 4] = white;
                row[x * 4 + 1] = white;
                row[x * 4 + 2] = white;
                row[x * 4 + 3] = (byte)Math.Clamp(a * 255f, 0, 255);
            }
        });
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    /// <summary>
    /// The largest value within a disk of radius <paramref name="r"/> round each pixel: running
    /// maxima along the rows for every half-width, then, for each pixel, the rows of the disk
    /// each with its own half-width.
    /// </summary>
    private static byte[] Dilate(byte[] source, int w, int h, int r)
    {
        var along = new byte[r + 1][];
        along[0] = source;
        for (var k = 1; k <= r; k++)
        {
            var previous = along[k - 1];
            var next = new byte[source.Length];
            Parallel.For(0, h, y =>
            {
                var o = y * w;
                for (var x = 0; x < w; x++)
                {
                    var m = previous[o + x];
                    if (x > 0 && previous[o + x - 1] > m) m = previous[o + x - 1];
                    if (x < w - 1 && previous[o + x + 1] > m) m = previous[o + x + 1];
                    next[o + x] = m;
                }
            });
            along[k] = next;
        }
        var halfWidth = new int[2 * r + 1];
        for (var dy = -r; dy <= r; dy++) halfWidth[dy + r] = Math.Min(r, (int)MathF.Floor(MathF.Sqrt((r + 0.5f) * (r + 0.5f) - dy * dy)));
        var result = new byte[source.Length];
        Parallel.For(0, h, y =>
        {
            for (var dy = -r; dy <= r; dy++)
            {
                var sy = y + dy;
                if (sy < 0 || sy >= h) continue;
                var band = along[halfWidth[dy + r]];
                var from = sy * w;
                var to = y * w;
                for (var x = 0; x < w; x++)
                {
                    if (band[from + x] > result[to + x]) result[to + x] = band[from + x];
                }
            }
        });
        return result;
    }
}
