namespace SwingClimb.Game;

/// <summary>
/// Paints a player standing in front of a plain wall into an RGBA buffer (row 0 at the top):
/// head, body and legs stay still, the two arms swing about the shoulders. The arm on the left
/// of the picture is the player's right arm (the camera faces the player).
/// </summary>
public sealed class PlayerFigure
{
    public const int Width = 320;
    public const int Height = 240;
    private const float ArmLength = 96f;
    private const float ArmRadius = 10f;

    private static readonly Rgba Wall = new(150, 172, 190);
    private static readonly Rgba Shirt = new(214, 64, 52);
    private static readonly Rgba Skin = new(240, 202, 170);
    private static readonly Rgba Trousers = new(44, 52, 92);

    private readonly byte[] still = new byte[Width * Height * 4];
    // The buffer painted last and the pixels its arms may have covered.
    private byte[]? lastPainted;
    private Area armsArea = Area.None;

    public PlayerFigure()
    {
        Fill(still, Wall);
        Capsule(still, new(148, 172), new(140, 236), 9, Trousers);
        Capsule(still, new(172, 172), new(180, 236), 9, Trousers);
        Box(still, 136, 90, 184, 176, Shirt);
        Disc(still, new(160, 62), 23, Skin);
    }

    /// <summary>The player's right shoulder (left in the picture) and left shoulder, in pixels.</summary>
    public static readonly (float X, float Y) RightShoulder = (132, 100);
    public static readonly (float X, float Y) LeftShoulder = (188, 100);

    /// <summary>
    /// Paints the figure with the arms at the given elevations in degrees (0 = straight out
    /// sideways, positive = raised, negative = lowered) into <paramref name="rgba"/>.
    /// </summary>
    public void Paint(byte[] rgba, float rightElevation, float leftElevation)
    {
        if (rgba.Length != still.Length) throw new ArgumentException("buffer does not match the picture size", nameof(rgba));
        // Only the arms change between pictures: a buffer this figure painted last gets back the
        // still picture where its arms were, not the whole picture.
        if (ReferenceEquals(rgba, lastPainted)) Restore(rgba, armsArea);
        else Buffer.BlockCopy(still, 0, rgba, 0, still.Length);
        lastPainted = null;
        var right = Arm(rgba, RightShoulder, -1, rightElevation);
        var left = Arm(rgba, LeftShoulder, +1, leftElevation);
        armsArea = right.Union(left);
        lastPainted = rgba;
    }

    private static Area Arm(byte[] rgba, (float X, float Y) shoulder, int side, float elevationDegrees)
    {
        var a = elevationDegrees * MathF.PI / 180f;
        var hand = (shoulder.X + side * ArmLength * MathF.Cos(a), shoulder.Y - ArmLength * MathF.Sin(a));
        return Capsule(rgba, shoulder, hand, ArmRadius, Shirt).Union(Disc(rgba, hand, ArmRadius + 1, Skin));
    }

    private void Restore(byte[] rgba, Area area)
    {
        if (area.Empty) return;
        var rowBytes = (area.X1 - area.X0 + 1) * 4;
        for (var y = area.Y0; y <= area.Y1; y++)
        {
            var at = (y * Width + area.X0) * 4;
            Buffer.BlockCopy(still, at, rgba, at, rowBytes);
        }
    }

    private static void Fill(byte[] rgba, Rgba c)
    {
        for (var i = 0; i < rgba.Length; i += 4) c.Put(rgba, i);
    }

    private static void Box(byte[] rgba, int x0, int y0, int x1, int y1, Rgba c)
    {
        for (var y = Math.Max(y0, 0); y < Math.Min(y1, Height); y++)
        {
            for (var x = Math.Max(x0, 0); x < Math.Min(x1, Width); x++) c.Put(rgba, (y * Width + x) * 4);
        }
    }

    private static Area Disc(byte[] rgba, (float X, float Y) centre, float radius, Rgba c) => Capsule(rgba, centre, centre, radius, c);

    /// <summary>Every pixel whose centre lies within <paramref name="radius"/> of the segment a–b; the box of pixels it may have painted.</summary>
    private static Area Capsule(byte[] rgba, (float X, float Y) a, (float X, float Y) b, float radius, Rgba c)
    {
        var x0 = Math.Max((int)MathF.Floor(MathF.Min(a.X, b.X) - radius), 0);
        var x1 = Math.Min((int)MathF.Ceiling(MathF.Max(a.X, b.X) + radius), Width - 1);
        var y0 = Math.Max((int)MathF.Floor(MathF.Min(a.Y, b.Y) - radius), 0);
        var y1 = Math.Min((int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + radius), Height - 1);
        var dx = b.X - a.X;
        var dy = b.Y - a.Y;
        var len2 = dx * dx + dy * dy;
        var r2 = radius * radius;
        for (var y = y0; y <= y1; y++)
        {
            // A pixel within the radius of the segment lies within the radius, across, of a point of
            // the segment that is itself within the radius of the row: only those columns are tried
            // (two pixels wider on each side, so rounding never leaves one out).
            var (rowX0, rowX1) = RowColumns(a, dx, dy, y + 0.5f, radius, x0, x1);
            for (var x = rowX0; x <= rowX1; x++)
            {
                var px = x + 0.5f - a.X;
                var py = y + 0.5f - a.Y;
                var t = len2 > 0 ? Math.Clamp((px * dx + py * dy) / len2, 0f, 1f) : 0f;
                var ex = px - t * dx;
                var ey = py - t * dy;
                if (ex * ex + ey * ey <= r2) c.Put(rgba, (y * Width + x) * 4);
            }
        }
        return x0 <= x1 && y0 <= y1 ? new Area(x0, y0, x1, y1) : Area.None;
    }

    private static (int From, int To) RowColumns((float X, float Y) a, float dx, float dy, float rowY, float radius, int x0, int x1)
    {
        float from, to;
        if (MathF.Abs(dy) < 1e-3f)
        {
            (from, to) = (MathF.Min(a.X, a.X + dx), MathF.Max(a.X, a.X + dx));
        }
        else
        {
            // The segment's points with a height within the radius of the row: t from tLow to tHigh.
            var t0 = (rowY - radius - a.Y) / dy;
            var t1 = (rowY + radius - a.Y) / dy;
            var tLow = Math.Clamp(MathF.Min(t0, t1), 0f, 1f);
            var tHigh = Math.Clamp(MathF.Max(t0, t1), 0f, 1f);
            var xa = a.X + tLow * dx;
            var xb = a.X + tHigh * dx;
            (from, to) = (MathF.Min(xa, xb), MathF.Max(xa, xb));
        }
        return (Math.Max((int)MathF.Floor(from - radius) - 2, x0), Math.Min((int)MathF.Ceiling(to + radius) + 2, x1));
    }

    /// <summary>A rectangle of pixels, both corners included.</summary>
    private readonly record struct Area(int X0, int Y0, int X1, int Y1)
    {
        public static readonly Area None = new(0, 0, -1, -1);
        public bool Empty => X1 < X0 || Y1 < Y0;

        public Area Union(Area other) =>
            Empty ? other : other.Empty ? this : new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
    }

    private readonly record struct Rgba(byte R, byte G, byte B)
    {
        public void Put(byte[] rgba, int i)
        {
            rgba[i] = R;
            rgba[i + 1] = G;
            rgba[i + 2] = B;
            rgba[i + 3] = 255;
        }
    }
}
