namespace SwingClimb.Engine;

/// <summary>Something drawn on the canvas at its rectangle.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether the pointer can hit it.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => GameObject.RectTransform ?? throw new InvalidOperationException($"'{Name}' has no rect transform");
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum FontStyle
{
    Normal,
    Bold,
}

/// <summary>A text label.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string text { get; set; } = "";
    public int FontSize { get; set; } = 24;
    public FontStyle FontStyle { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleLeft;
    /// <summary>A dark outline behind the letters, for text over busy pictures.</summary>
    public bool Outline { get; set; }
}

public enum ImageType
{
    Simple,
    /// <summary>Corners kept, middle stretched; for panels and buttons.</summary>
    Sliced,
}

/// <summary>A picture on the canvas; without a sprite it is a plain rectangle of its colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public bool PreserveAspect { get; set; }
    public ImageType Type { get; set; }
    /// <summary>Corner radius for a plain rectangle, in canvas units.</summary>
    public float CornerRadius { get; set; }
    /// <summary>A picture made at run time (a flag, a camera frame), drawn instead of the sprite.</summary>
    public Texture? Texture { get; set; }
}
