using StbImageSharp;
using SwingClimb.Engine;

namespace SwingClimb.Desktop.Tests.Rendering;

/// <summary>A screenshot's pixels, asked about by regions given in screen coordinates (origin bottom-left, as the layout gives them).</summary>
public sealed class Picture
{
    private readonly byte[] rgb;

    public Picture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        return new Picture(image.Width, image.Height, image.Data);
    }

    /// <summary>The pixel at (x, y) with y counted up from the bottom.</summary>
    public (int R, int G, int B) At(int x, int y)
    {
        var row = Height - 1 - Math.Clamp(y, 0, Height - 1);
        var i = (row * Width + Math.Clamp(x, 0, Width - 1)) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    /// <summary>Share of the pixels of a region (shrunk by <paramref name="inset"/> of its size on every side) that pass the test.</summary>
    public double Share(Rect region, Func<(int R, int G, int B), bool> test, float inset = 0)
    {
        var (x0, y0, x1, y1) = Bounds(region, inset);
        var hits = 0;
        var all = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                all++;
                if (test(At(x, y))) hits++;
            }
        }
        return all == 0 ? 0 : (double)hits / all;
    }

    /// <summary>Mean difference per channel (0 to 255) between the same region of two pictures.</summary>
    public double MeanDifference(Picture other, Rect region, float inset = 0)
    {
        var (x0, y0, x1, y1) = Bounds(region, inset);
        double sum = 0;
        var all = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var a = At(x, y);
                var b = other.At(x, y);
                sum += (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B)) / 3.0;
                all++;
            }
        }
        return all == 0 ? 0 : sum / all;
    }

    private (int x0, int y0, int x1, int y1) Bounds(Rect r, float inset)
    {
        var dx = r.Width * inset;
        var dy = r.Height * inset;
        return (Math.Max(0, (int)(r.X + dx)), Math.Max(0, (int)(r.Y + dy)), Math.Min(Width, (int)(r.XMax - dx)), Math.Min(Height, (int)(r.YMax - dy)));
    }
}
