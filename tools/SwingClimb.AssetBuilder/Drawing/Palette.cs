using SkiaSharp;

namespace SwingClimb.AssetBuilder.Drawing;

/// <summary>The one palette every generated picture draws from.</summary>
internal static class Palette
{
    // The four climbers.
    public static readonly SKColor Green = new(0x2E, 0xCC, 0x40);
    public static readonly SKColor Blue = new(0x00, 0x74, 0xD9);
    public static readonly SKColor Yellow = new(0xFF, 0xDC, 0x00);
    public static readonly SKColor Orange = new(0xFF, 0x85, 0x1B);

    // Second avatar and accents.
    public static readonly SKColor Purple = new(0x8E, 0x44, 0xDB);
    public static readonly SKColor Red = new(0xFF, 0x41, 0x36);
    public static readonly SKColor Teal = new(0x39, 0xCC, 0xCC);

    // Ink for outlines and dark panels; greys for neutral parts.
    public static readonly SKColor Ink = new(0x1B, 0x23, 0x40);
    public static readonly SKColor InkSoft = new(0x2C, 0x3A, 0x5E);
    public static readonly SKColor White = SKColors.White;
    public static readonly SKColor Cream = new(0xFF, 0xF7, 0xE3);
    public static readonly SKColor LightGrey = new(0xDD, 0xE3, 0xEA);
    public static readonly SKColor MidGrey = new(0x9A, 0xA5, 0xB1);
    public static readonly SKColor DarkGrey = new(0x5E, 0x6B, 0x7A);

    // Arcade lettering: pale yellow at the top, warm gold at the bottom.
    public static readonly SKColor LetterTop = new(0xFF, 0xF6, 0xB8);
    public static readonly SKColor LetterBottom = new(0xFF, 0xB8, 0x1C);

    /// <summary>A colour mixed toward white (t &gt; 0) or black (t &lt; 0).</summary>
    public static SKColor Shade(SKColor c, float t)
    {
        var target = t >= 0 ? 255f : 0f;
        var k = Math.Abs(t);
        byte Mix(byte v) => (byte)Math.Clamp(MathF.Round(v + (target - v) * k), 0, 255);
        return new SKColor(Mix(c.Red), Mix(c.Green), Mix(c.Blue), c.Alpha);
    }
}
