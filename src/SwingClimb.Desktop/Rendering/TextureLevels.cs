using System.Runtime.InteropServices;
using Raylib_cs;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// Every mipmap level of a texture, read back from the graphics driver and given to it again:
/// a texture whose levels the driver made once can be made again, identical, without making
/// them anew (which is slow on a software rasteriser). Two bytes a pixel: grey and alpha of a
/// grey-alpha texture, or the (equal) colour and alpha of a white-letter texture.
/// </summary>
public static unsafe partial class TextureLevels
{
    private const int Texture2D = 0x0DE1;
    private const int Rg = 0x8227;
    private const int UnsignedByte = 0x1401;
    private const int PackAlignment = 0x0D05;

    /// <summary>Levels of a texture whose mipmaps reach 1 x 1: 1 + floor(log2(largest side)), as the library counts them.</summary>
    public static int Count(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>Bytes of all levels at two bytes a pixel.</summary>
    public static int Bytes(int width, int height, int levels)
    {
        var total = 0;
        for (var i = 0; i < levels; i++) total += Math.Max(1, width >> i) * Math.Max(1, height >> i) * 2;
        return total;
    }

    /// <summary>The levels of a grey-alpha texture; null when the driver cannot be asked.</summary>
    public static byte[]? Read(Raylib_cs.Texture2D texture)
    {
        try
        {
            var bytes = new byte[Bytes(texture.Width, texture.Height, texture.Mipmaps)];
            glBindTexture(Texture2D, texture.Id);
            glPixelStorei(PackAlignment, 1);
            var at = 0;
            for (var i = 0; i < texture.Mipmaps; i++)
            {
                var (w, h) = (Math.Max(1, texture.Width >> i), Math.Max(1, texture.Height >> i));
                fixed (byte* p = &bytes[at]) glGetTexImage(Texture2D, i, Rg, UnsignedByte, p);
                at += w * h * 2;
            }
            glBindTexture(Texture2D, 0);
            return bytes;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>A grey-alpha texture with all its levels given, filtered between them as the fonts are.</summary>
    public static Raylib_cs.Texture2D Upload(byte[] levels, int width, int height, int count)
    {
        Raylib_cs.Texture2D texture;
        // The library copies the pixels to the driver; the array is only lent to it.
        fixed (byte* data = levels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = count, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1")]
    private static partial void glPixelStorei(int name, int value);

    [LibraryImport("libGL.so.1")]
    private static partial void glGetTexImage(int target, int level, int format, int type, byte* pixels);
}
