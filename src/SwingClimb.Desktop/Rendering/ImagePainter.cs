using System.Numerics;
using Raylib_cs;
using SwingClimb.Engine;
using static SwingClimb.Desktop.Rendering.Convert;
using EngineColor = SwingClimb.Engine.Color;
using EngineImage = SwingClimb.Engine.Image;
using RColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// Images on the canvas: a picture made at run time, a sprite from a sheet (nine-sliced when
/// asked), or, without either, a plain rectangle of the image's colour with its rounded
/// corners; solid panels cast a soft shadow and plain buttons stand on a darker edge.
/// </summary>
public sealed class ImagePainter(TextureCache textures)
{
    /// <summary>Share of a sprite's shorter side kept unstretched at each edge when nine-sliced.</summary>
    public const float SliceBorder = 0.3f;
    private const float ShadowMinArea = 12_000;

    public void Draw(EngineImage image, Rectangle rect, float scale, EngineColor tint, bool isButton, bool pressed)
    {
        if (image.Texture is { } runtime)
        {
            if (textures.Get(image, runtime) is { } gpu) Picture(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), rect, image.PreserveAspect, tint);
            return;
        }
        if (image.Sprite is { } sprite)
        {
            if (textures.Get(sprite.Texture) is not { } sheet) return;
            var source = new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
            if (pressed) rect = rect with { Y = rect.Y + 2 * scale };
            if (image.Type == ImageType.Sliced) NineSlice(sheet, source, rect, scale, tint);
            else Picture(sheet, source, rect, image.PreserveAspect, tint);
            return;
        }
        if (tint.A <= 0) return;
        var radius = image.CornerRadius * scale;
        var roundness = radius > 0.5f ? Math.Clamp(radius * 2 / MathF.Min(rect.Width, rect.Height), 0f, 1f) : 0f;
        if (isButton)
        {
            var edge = MathF.Max(2, 4 * scale);
            if (pressed) rect = rect with { Y = rect.Y + edge * 0.6f };
            else Rounded(rect with { Y = rect.Y + edge }, roundness, Color(Darker(tint, 0.35f)));
        }
        else if (roundness > 0 && tint.A >= 0.85f && rect.Width * rect.Height >= ShadowMinArea * scale * scale)
        {
            var lift = MathF.Max(2, 5 * scale);
            Rounded(new Rectangle(rect.X + lift * 0.3f, rect.Y + lift, rect.Width, rect.Height), roundness, Color(new EngineColor(0.02f, 0.05f, 0.08f, 0.28f * tint.A)));
        }
        Rounded(rect, roundness, Color(tint));
    }

    private static void Rounded(Rectangle rect, float roundness, RColor color)
    {
        if (roundness > 0) Raylib.DrawRectangleRounded(rect, roundness, 10, color);
        else Raylib.DrawRectangleRec(rect, color);
    }

    private static void Picture(Texture2D texture, Rectangle source, Rectangle dest, bool preserveAspect, EngineColor tint)
    {
        if (preserveAspect && source.Width > 0 && source.Height > 0)
        {
            var s = MathF.Min(dest.Width / source.Width, dest.Height / source.Height);
            var w = source.Width * s;
            var h = source.Height * s;
            dest = new Rectangle(dest.X + (dest.Width - w) / 2, dest.Y + (dest.Height - h) / 2, w, h);
        }
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, Color(tint));
    }

    /// <summary>Corners drawn at the canvas scale, edges stretched one way, the middle both ways.</summary>
    private static void NineSlice(Texture2D sheet, Rectangle src, Rectangle dest, float scale, EngineColor tint)
    {
        var border = MathF.Floor(MathF.Min(src.Width, src.Height) * SliceBorder);
        var corner = MathF.Min(border * scale, MathF.Min(dest.Width, dest.Height) / 2);
        Span<float> sx = [src.X, src.X + border, src.X + src.Width - border, src.X + src.Width];
        Span<float> sy = [src.Y, src.Y + border, src.Y + src.Height - border, src.Y + src.Height];
        Span<float> dx = [dest.X, dest.X + corner, dest.X + dest.Width - corner, dest.X + dest.Width];
        Span<float> dy = [dest.Y, dest.Y + corner, dest.Y + dest.Height - corner, dest.Y + dest.Height];
        var color = Color(tint);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var s = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var d = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (s.Width <= 0 || s.Height <= 0 || d.Width <= 0 || d.Height <= 0) continue;
                Raylib.DrawTexturePro(sheet, s, d, Vector2.Zero, 0, color);
            }
        }
    }
}
