using System.Numerics;
using Raylib_cs;
using SwingClimb.Engine;
using static SwingClimb.Desktop.Rendering.Convert;
using EngineColor = SwingClimb.Engine.Color;
using RColor = Raylib_cs.Color;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// The looks of the controls on top of their graphics: hover and press tints, a toggle's box and
/// tick, a slider's track, fill and handle, an input field's focus ring and caret.
/// </summary>
public sealed class ControlPainter(FontSet fonts)
{
    /// <summary>The control that tints a graphic: one on the graphic's own object, or one up the tree that names it as its target.</summary>
    public static Selectable? ControlOf(Graphic g)
    {
        var own = g.Transform;
        var t = own;
        for (var depth = 0; depth < 4 && t is not null; depth++, t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Selectable { Enabled: true } s) continue;
                if (ReferenceEquals(s.TargetGraphic, g) || (s.TargetGraphic is null && ReferenceEquals(t, own))) return s;
                if (s is Toggle toggle && ReferenceEquals(toggle.Checkmark, g)) return s;
            }
        }
        return null;
    }

    /// <summary>The colour a control's graphic shows in its state.</summary>
    public static EngineColor Tint(Selectable? s, EngineColor color)
    {
        if (s is null) return color;
        if (!s.Interactable) return color with { A = color.A * 0.5f };
        if (s.Pressed) return Darker(color, 0.2f);
        if (s.Hovered) return Lighter(color, 0.18f);
        return color;
    }

    public void DrawExtras(Graphic g, Selectable? control, Rectangle rect, float scale)
    {
        switch (control)
        {
            case Toggle toggle when ReferenceEquals(toggle.Checkmark, g):
                Tick(rect);
                break;
            case Toggle toggle when ReferenceEquals(toggle.TargetGraphic, g):
                Raylib.DrawRectangleRoundedLinesEx(rect, 0.3f, 6, MathF.Max(1.5f, 2 * scale), toggle.Hovered ? Look.FocusRing : new RColor(20, 32, 44, 160));
                break;
            case Slider slider:
                SliderLook(slider, rect, scale);
                break;
            case InputField field:
                FieldLook(field, rect, scale);
                break;
        }
    }

    private static void Tick(Rectangle r)
    {
        var w = MathF.Max(2, MathF.Min(r.Width, r.Height) * 0.16f);
        var a = new Vector2(r.X + r.Width * 0.2f, r.Y + r.Height * 0.52f);
        var b = new Vector2(r.X + r.Width * 0.42f, r.Y + r.Height * 0.74f);
        var c = new Vector2(r.X + r.Width * 0.8f, r.Y + r.Height * 0.28f);
        Raylib.DrawLineEx(a, b, w, RColor.White);
        Raylib.DrawLineEx(b, c, w, RColor.White);
        Raylib.DrawCircleV(b, w / 2, RColor.White);
    }

    private static void SliderLook(Slider slider, Rectangle rect, float scale)
    {
        var t = slider.NormalizedValue;
        var h = MathF.Max(4, 6 * scale);
        var track = new Rectangle(rect.X, rect.Y + rect.Height / 2 - h / 2, rect.Width, h);
        Raylib.DrawRectangleRounded(track, 1f, 6, Look.SliderTrack);
        if (t > 0) Raylib.DrawRectangleRounded(track with { Width = MathF.Max(h, rect.Width * t) }, 1f, 6, Look.SliderFill);
        var centre = new Vector2(rect.X + rect.Width * t, rect.Y + rect.Height / 2);
        var radius = MathF.Max(6, MathF.Min(rect.Height / 2, 11 * scale));
        Raylib.DrawCircleV(centre + new Vector2(0, 1.5f * scale), radius, Look.Shadow);
        Raylib.DrawCircleV(centre, radius, slider.Pressed ? Look.FocusRing : RColor.White);
        Raylib.DrawCircleLinesV(centre, radius, new RColor(20, 32, 44, 180));
    }

    private void FieldLook(InputField field, Rectangle rect, float scale)
    {
        var thickness = MathF.Max(1.5f, 2 * scale);
        if (!field.IsFocused)
        {
            Raylib.DrawRectangleRoundedLinesEx(rect, 0.25f, 6, thickness * 0.6f, field.Hovered ? Look.FocusRing : new RColor(255, 255, 255, 110));
            return;
        }
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.25f, 6, thickness, Look.FocusRing);
        // Blinks twice a second; the caret follows the typed text in the field's own label.
        if (Raylib.GetTime() * 2 % 2 >= 1.3 || field.TextComponent is not { } label || label.GameObject.RectTransform is not { } lrt) return;
        var size = MathF.Max(6, label.FontSize * lrt.LossyScale.Y);
        var font = fonts.For(label.FontStyle, size);
        var textRect = Rect(lrt.WorldRect, Raylib.GetScreenHeight());
        var width = fonts.Measure(font, field.Text, size).X;
        var x = label.Alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => textRect.X + (textRect.Width + width) / 2,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => textRect.X + textRect.Width,
            _ => textRect.X + width,
        };
        var caretHeight = size * 1.05f;
        var y = textRect.Y + (textRect.Height - caretHeight) / 2;
        Raylib.DrawRectangleRec(new Rectangle(MathF.Round(x + 1), y, MathF.Max(2, 2 * scale), caretHeight), Color(label.Color));
    }
}
