using System.Numerics;
using Raylib_cs;
using SwingClimb.Engine;
using static SwingClimb.Desktop.Rendering.Convert;
using EngineColor = SwingClimb.Engine.Color;
using EngineImage = SwingClimb.Engine.Image;
using RColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace SwingClimb.Desktop.Rendering;

/// <summary>Draws every shown graphic of the canvases at the rectangle the layout gives, in sibling order.</summary>
public sealed class CanvasPainter(TextureCache textures, FontSet fonts)
{
    private readonly List<Graphic> graphics = [];

    public void Draw(Scene scene, int screenHeight)
    {
        foreach (var canvas in scene.Canvases().OrderBy(c => c.SortingOrder))
        {
            graphics.Clear();
            canvas.CollectVisibleGraphics(graphics);
            foreach (var g in graphics)
            {
                if (g.GameObject.RectTransform is not { } rt) continue;
                var rect = Rect(rt.WorldRect, screenHeight);
                if (rect.Width <= 0.5f || rect.Height <= 0.5f) continue;
                var scale = rt.LossyScale.Y;
                switch (g)
                {
                    case EngineImage image:
                        DrawImage(image, rect, scale);
                        break;
                    case Text text:
                        DrawText(text, rect, scale);
                        break;
                }
                DrawControlExtras(g, rect, scale);
            }
        }
    }

    private void DrawImage(EngineImage image, Rectangle rect, float scale)
    {
        var tint = image.Color;
        if (image.GameObject.GetComponent<Selectable>() is { Interactable: true } s)
        {
            if (s.Pressed) tint = Darker(tint, 0.18f);
            else if (s.Hovered) tint = Lighter(tint, 0.18f);
        }
        if (image.Texture is { } runtime && textures.Get(runtime) is { } gpu)
        {
            DrawTextureIn(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), rect, image.PreserveAspect, tint);
            return;
        }
        if (image.Sprite is { } sprite && textures.Get(sprite.Texture) is { } sheet)
        {
            DrawTextureIn(sheet, new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height), rect, image.PreserveAspect, tint);
            return;
        }
        if (image.Sprite is null && image.Texture is null && tint.A > 0)
        {
            var radius = image.CornerRadius * scale;
            if (radius > 0.5f)
            {
                var roundness = Math.Clamp(radius * 2 / MathF.Min(rect.Width, rect.Height), 0f, 1f);
                Raylib.DrawRectangleRounded(rect, roundness, 8, Color(tint));
            }
            else
            {
                Raylib.DrawRectangleRec(rect, Color(tint));
            }
        }
    }

    private static void DrawTextureIn(Texture2D texture, Rectangle source, Rectangle dest, bool preserveAspect, EngineColor tint)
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

    private void DrawText(Text text, Rectangle rect, float scale)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var font = fonts.For(text.FontStyle);
        var size = MathF.Max(6, text.FontSize * scale);
        var spacing = size / 32f;
        var lines = text.text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        var lineHeight = size * 1.15f;
        var blockHeight = lineHeight * lines.Length;
        var y = VerticalStart(text.Alignment, rect, blockHeight);
        foreach (var line in lines)
        {
            var width = Raylib.MeasureTextEx(font, line, size, spacing).X;
            var x = HorizontalStart(text.Alignment, rect, width);
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            if (text.Outline)
            {
                var shadow = new RColor((byte)10, (byte)16, (byte)24, (byte)(200 * text.Color.A));
                var o = MathF.Max(1.5f, size / 18f);
                foreach (var (dx, dy) in new[] { (-o, 0f), (o, 0f), (0f, -o), (0f, o), (o, o) })
                {
                    Raylib.DrawTextEx(font, line, pos + new Vector2(dx, dy), size, spacing, shadow);
                }
            }
            Raylib.DrawTextEx(font, line, pos, size, spacing, Color(text.Color));
            y += lineHeight;
        }
    }

    private static float HorizontalStart(TextAnchor a, Rectangle r, float width) => a switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => r.X + (r.Width - width) / 2,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.X + r.Width - width,
        _ => r.X,
    };

    private static float VerticalStart(TextAnchor a, Rectangle r, float height) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.Y,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.Y + r.Height - height,
        _ => r.Y + (r.Height - height) / 2,
    };

    private void DrawControlExtras(Graphic g, Rectangle rect, float scale)
    {
        var go = g.GameObject;
        if (go.GetComponent<Slider>() is { } slider && ReferenceEquals(slider.TargetGraphic ?? g, g))
        {
            var t = slider.NormalizedValue;
            var track = new Rectangle(rect.X, rect.Y + rect.Height / 2 - 3 * scale, rect.Width, 6 * scale);
            Raylib.DrawRectangleRounded(track, 1f, 6, new RColor(255, 255, 255, 90));
            Raylib.DrawRectangleRounded(track with { Width = rect.Width * t }, 1f, 6, new RColor(255, 220, 0, 230));
            Raylib.DrawCircleV(new Vector2(rect.X + rect.Width * t, rect.Y + rect.Height / 2), 9 * scale, RColor.White);
        }
        if (go.GetComponent<InputField>() is { IsFocused: true } field && ReferenceEquals(field.TargetGraphic ?? g, g))
        {
            Raylib.DrawRectangleLinesEx(rect, MathF.Max(2, 2 * scale), new RColor(255, 220, 0, 255));
            if ((Raylib.GetTime() * 2 % 2) < 1 && field.TextComponent is { } tc)
            {
                var font = fonts.For(tc.FontStyle);
                var size = tc.FontSize * scale;
                var w = Raylib.MeasureTextEx(font, field.Text, size, size / 32f).X;
                var caretX = rect.X + 10 * scale + w + 2;
                Raylib.DrawRectangleRec(new Rectangle(caretX, rect.Y + rect.Height * 0.2f, MathF.Max(2, 2 * scale), rect.Height * 0.6f), RColor.White);
            }
        }
    }
}
