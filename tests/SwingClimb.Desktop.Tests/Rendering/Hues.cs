namespace SwingClimb.Desktop.Tests.Rendering;

/// <summary>Colour tests that hold under the scene's light: by hue and saturation rather than exact values.</summary>
public static class Hues
{
    public static Func<(int R, int G, int B), bool> Near(float hueDegrees, float tolerance = 20, float minSaturation = 0.45f) => p =>
    {
        var (h, s) = HueSaturation(p);
        var d = MathF.Abs(h - hueDegrees) % 360;
        return s >= minSaturation && MathF.Min(d, 360 - d) <= tolerance;
    };

    public static readonly Func<(int R, int G, int B), bool> Green = Near(128);
    public static readonly Func<(int R, int G, int B), bool> Yellow = Near(52, 12);
    public static readonly Func<(int R, int G, int B), bool> Blue = Near(208);
    public static readonly Func<(int R, int G, int B), bool> Orange = Near(28, 10);

    /// <summary>The climbers' skin: warm, light and not very saturated.</summary>
    public static bool Skin((int R, int G, int B) p) => p.R > 150 && p.R > p.G && p.G > p.B && p.R - p.B > 40 && p.R - p.B < 120;

    private static (float hue, float saturation) HueSaturation((int R, int G, int B) p)
    {
        float r = p.R / 255f, g = p.G / 255f, b = p.B / 255f;
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var c = max - min;
        if (max <= 0 || c <= 0) return (0, 0);
        var h = max == r ? (g - b) / c % 6 : max == g ? (b - r) / c + 2 : (r - g) / c + 4;
        return ((h * 60 + 360) % 360, c / max);
    }
}
