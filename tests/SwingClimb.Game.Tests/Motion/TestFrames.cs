namespace SwingClimb.Game.Tests.Motion;

/// <summary>Full-size RGBA frames (row 0 at the top) of several kinds, made from a seed.</summary>
public static class TestFrames
{
    public static byte[] Noise(int width, int height, int seed)
    {
        var rgba = new byte[width * height * 4];
        new Random(seed).NextBytes(rgba);
        for (var i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        return rgba;
    }

    /// <summary>Soft gradients with a bright block whose place depends on <paramref name="shift"/>.</summary>
    public static byte[] Scene(int width, int height, int shift)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                var inBlock = x > width / 8 + shift && x < width / 3 + shift && y > height / 6 && y < height / 2;
                rgba[i] = (byte)(inBlock ? 250 : x * 255 / width);
                rgba[i + 1] = (byte)(inBlock ? 240 : y * 255 / height);
                rgba[i + 2] = (byte)((x + y + shift) % 256);
                rgba[i + 3] = 255;
            }
        }
        return rgba;
    }

    /// <summary>One-pixel checks, the hardest case for a scaling that samples few pixels per cell.</summary>
    public static byte[] Checks(int width, int height, int phase)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var v = (byte)(((x + y + phase) & 1) == 0 ? 30 : 220);
                var i = (y * width + x) * 4;
                rgba[i] = v;
                rgba[i + 1] = (byte)(255 - v);
                rgba[i + 2] = v;
                rgba[i + 3] = 255;
            }
        }
        return rgba;
    }

    public static byte[] Figure(double t)
    {
        using var cam = new VirtualPlayerCamera(() => t);
        cam.Play();
        using var lease = cam.AcquireLatestFrame()!;
        return (byte[])lease.Pixels.Clone();
    }
}
