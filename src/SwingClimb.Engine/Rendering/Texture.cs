namespace SwingClimb.Engine;

/// <summary>Something that can be drawn as a picture: a stored picture or a live camera feed.</summary>
public abstract class Texture
{
    public string Name { get; set; } = "";
    public abstract int Width { get; }
    public abstract int Height { get; }
    /// <summary>Changes whenever the pixels change, so a renderer knows when to upload again.</summary>
    public abstract long Version { get; }

    /// <summary>Hands the current pixels (RGBA, row 0 at the top) to <paramref name="read"/>; false when there are none yet.</summary>
    public abstract bool ReadPixels(PixelReader read);
}

/// <summary>Reads a picture's pixels while they are lent out.</summary>
public delegate void PixelReader(byte[] rgba, int width, int height);

/// <summary>
/// A picture in memory: RGBA, 8 bits per channel, row 0 at the top. Pictures can be destroyed,
/// which releases their pixels at once.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly int width;
    private readonly int height;
    private byte[] pixels;
    private long version;

    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public Texture2D(int width, int height, byte[] rgba) : this(width, height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        pixels = rgba;
    }

    public override int Width => width;
    public override int Height => height;
    public override long Version => version;
    public bool IsDestroyed { get; private set; }

    /// <summary>The pixel buffer; call <see cref="Apply"/> after changing it.</summary>
    public byte[] Pixels => pixels;

    public void Apply() => version++;

    public override bool ReadPixels(PixelReader read)
    {
        if (IsDestroyed) return false;
        read(pixels, width, height);
        return true;
    }

    public void Destroy()
    {
        IsDestroyed = true;
        pixels = [];
        version++;
    }

    /// <summary>A new picture holding the given rectangle (top-left origin) of this one.</summary>
    public Texture2D Crop(int x, int y, int w, int h)
    {
        var result = new Texture2D(w, h);
        for (var row = 0; row < h; row++)
        {
            Buffer.BlockCopy(pixels, ((y + row) * width + x) * 4, result.pixels, row * w * 4, w * 4);
        }
        result.Apply();
        return result;
    }
}

/// <summary>A rectangle of a picture, with a name; x and y are its top-left corner in pixels.</summary>
public sealed record Sprite(string Name, Texture2D Texture, int X, int Y, int Width, int Height)
{
    public static Sprite Whole(string name, Texture2D texture) => new(name, texture, 0, 0, texture.Width, texture.Height);
}
