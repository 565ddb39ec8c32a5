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

    public static Texture2D Make(Font font) => Upload(Pixels(PlainPixels(font), font.Texture.Width, font.Texture.Height, font.GlyphPadding), font.Texture.Width, font.Texture.Height);

    /// <summary>The font's atlas as the rasteriser made it: grey and alpha, two bytes a pixel.</summary>
    public static byte[] PlainPixels(Font font)
    {
        var source = Raylib.LoadImageFromTexture(font.Texture);
        if (source.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(ref source, PixelFormat.UncompressedGrayAlpha);
        var bytes = new byte[source.Width * source.Height * 2];
        new ReadOnlySpan<byte>(source.Data, bytes.Length).CopyTo(bytes);
        Raylib.UnloadImage(source);
        return bytes;
    }

    /// <summary>The rimmed atlas from a plain one (grey and alpha): white level and alpha, two bytes a pixel.</summary>
    public static byte[] Pixels(byte[] plain, int w, int h, int padding)
    {
        // Only the alpha of the plain atlas matters.
        var alpha = new byte[w * h];
        for (var i = 0; i < alpha.Length; i++) alpha[i] = plain[i * 2 + 1];
        var rim = Dilate(alpha, w, h, Math.Max(1, padding));
        var result = new byte[w * h * 2];
        Parallel.For(0, h, y =>
        {
            for (var x = 0; x < w; x++)
            {
                var i = y * w + x;
                var fill = alpha[i] / 255f;
                var a = MathF.Max(fill, rim[i] / 255f * RimOpacity);
                if (a <= 0) continue;
                result[i * 2] = (byte)Math.Clamp(255f * fill / a, 0, 255);
                result[i * 2 + 1] = (byte)Math.Clamp(a * 255f, 0, 255);
            }
        });
        return result;
    }

    /// <summary>
    /// A texture of a rimmed atlas: grey and alpha, drawn as white (at its level) where the letters
    /// are and dark in the rim, as the plain atlas is; half the bytes of colour and alpha.
    /// </summary>
    public static Texture2D Upload(byte[] whiteAlpha, int w, int h)
    {
        fixed (byte* data = whiteAlpha)
        {
            return Raylib.LoadTextureFromImage(new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        }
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
