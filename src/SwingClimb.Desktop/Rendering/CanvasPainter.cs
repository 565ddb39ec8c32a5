using Raylib_cs;
using SwingClimb.Engine;
using static SwingClimb.Desktop.Rendering.Convert;
using Transform = SwingClimb.Engine.Transform;
using EngineImage = SwingClimb.Engine.Image;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// Draws every shown graphic of the canvases at the rectangle the layout gives, in sibling
/// order (the order the pointer's hit test uses too), canvases by sorting order.
/// </summary>
public sealed class CanvasPainter(TextureCache textures, FontSet fonts)
{
    private readonly List<Graphic> graphics = [];
    private readonly List<Canvas> canvases = [];
    private readonly ImagePainter images = new(textures);
    private readonly TextPainter texts = new(fonts);
    private readonly ControlPainter controls = new(fonts);

    public void Draw(Scene scene, int screenHeight)
    {
        canvases.Clear();
        foreach (var c in scene.Canvases())
        {
            // Stable, like the hit test's ordering: canvases of equal order keep scene order.
            var at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortingOrder > c.SortingOrder) at--;
            canvases.Insert(at, c);
        }
        foreach (var canvas in canvases)
        {
            graphics.Clear();
            Collect(canvas.Transform, graphics);
            foreach (var g in graphics) Draw(g, screenHeight);
        }
    }

    /// <summary>
    /// The shown graphics under a canvas in drawing order: the same walk as
    /// <see cref="Canvas.CollectVisibleGraphics"/>, which the pointer's hit test uses, by index so
    /// that a frame allocates nothing.
    /// </summary>
    public static void Collect(Transform t, List<Graphic> into)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } g) into.Add(g);
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    private void Draw(Graphic g, int screenHeight)
    {
        if (g.GameObject.RectTransform is not { } rt) return;
        var rect = Rect(rt.WorldRect, screenHeight);
        if (rect.Width <= 0.5f || rect.Height <= 0.5f) return;
        var scale = rt.LossyScale.Y;
        var control = ControlPainter.ControlOf(g);
        switch (g)
        {
            case EngineImage image:
                var isButton = control is Button && image.Sprite is null && image.Texture is null;
                images.Draw(image, rect, scale, ControlPainter.Tint(control, image.Color), isButton, control is { Pressed: true, Interactable: true });
                break;
            case Text text:
                texts.Draw(text, rect, scale);
                break;
            case LineStrip strip:
                LinePainter.Draw(strip, rect, scale);
                break;
        }
        if (control is not null) controls.DrawExtras(g, control, rect, scale);
    }
}
