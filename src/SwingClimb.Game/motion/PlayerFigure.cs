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
        Buffer.BlockCopy(still, 0, rgba, 0, still.Length);
        Arm(rgba, RightShoulder, -1, rightElevation);
        Arm(rgba, LeftShoulder, +1, leftElevation);
    }

    private static void Arm(byte[] rgba, (float X, float Y) shoulder, int side, float elevationDegrees)
    {
        var a = elevationDegrees * MathF.PI / 180f;
        var hand = (shoulder.X + side * ArmLength * MathF.Cos(a), shoulder.Y - ArmLength * MathF.Sin(a));
        Capsule(rgba, shoulder, hand, ArmRadius, Shirt);
        Disc(rgba, hand, ArmRadius + 1, Skin);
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

    private static void Disc(byte[] rgba, (float X, float Y) centre, float radius, Rgba c) => Capsule(rgba, centre, centre, radius, c);

    /// <summary>Every pixel whose centre lies within <paramref name="radius"/> of the segment a–b.</summary>
    private static void Capsule(byte[] rgba, (float X, float Y) a, (float X, float Y) b, float radius, Rgba c)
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
            for (var x = x0; x <= x1; x++)
            {
                var px = x + 0.5f - a.X;
                var py = y + 0.5f - a.Y;
                var t = len2 > 0 ? Math.Clamp((px * dx + py * dy) / len2, 0f, 1f) : 0f;
                var ex = px - t * dx;
                var ey = py - t * dy;
                if (ex * ex + ey * ey <= r2) c.Put(rgba, (y * Width + x) * 4);
            }
        }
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
