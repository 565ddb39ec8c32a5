using System.Numerics;
using E = SwingClimb.Engine;
using R = Raylib_cs;

namespace SwingClimb.Desktop.Rendering;

/// <summary>Conversions between the game's types and the window's.</summary>
internal static class Convert
{
    public static R.Color Color(E.Color c, float alpha = 1f) => new(
        (byte)Math.Clamp(c.R * 255f, 0, 255),
        (byte)Math.Clamp(c.G * 255f, 0, 255),
        (byte)Math.Clamp(c.B * 255f, 0, 255),
        (byte)Math.Clamp(c.A * alpha * 255f, 0, 255));

    /// <summary>A canvas rectangle (origin bottom-left) as a window rectangle (origin top-left).</summary>
    public static R.Rectangle Rect(E.Rect r, int screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    public static E.Color Lighter(E.Color c, float amount) => new(c.R + (1 - c.R) * amount, c.G + (1 - c.G) * amount, c.B + (1 - c.B) * amount, c.A);

    public static E.Color Darker(E.Color c, float amount) => new(c.R * (1 - amount), c.G * (1 - amount), c.B * (1 - amount), c.A);

    // The game's world has +X to the right of a camera that looks along +Z; the window's 3D space
    // is right-handed. Mirroring X on both sides of every transform keeps the picture the same
    // way round and keeps triangles facing the right way.
    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1, 1, 1);

    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>A game transform as the window's model matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(MirrorX * localToWorld * MirrorX);
}
