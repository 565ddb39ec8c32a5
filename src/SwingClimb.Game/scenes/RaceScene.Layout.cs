using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Game;

// Shared measures of the race scene's screen layout at the 1280 x 720 reference.
public static partial class RaceScene
{
    public static readonly Vector2 Reference = new(1280, 720);

    /// <summary>The camera window on screen at the reference size (lower-left corner and size, y up).</summary>
    public static readonly Rect CameraWindowOnScreen = new(807, 161, 435, 326);

    /// <summary>Left edge of the area right of the progress track.</summary>
    public const float TrackWidth = 232;

    /// <summary>Centre of the free middle of the screen, between the progress track and the camera window.</summary>
    public static readonly Vector2 MiddleCentre = new(520, 400);

    /// <summary>The anchor of a reference screen point: the element follows that point at any screen size.</summary>
    public static Vector2 ScreenAnchor(Vector2 referencePixel) => referencePixel / Reference;

    /// <summary>An element centred on a reference screen point.</summary>
    public static GameObject CentredAt(Transform parent, string name, Vector2 referencePixel, Vector2 size) =>
        SceneKit.Element(parent, name, ScreenAnchor(referencePixel), Vector2.Zero, size, new Vector2(0.5f, 0.5f));

    /// <summary>A picture centred on a reference screen point.</summary>
    public static Image PictureAt(Transform parent, string name, Sprite? sprite, Vector2 referencePixel, Vector2 size, Color? color = null) =>
        SceneKit.Picture(parent, name, sprite, ScreenAnchor(referencePixel), Vector2.Zero, size, color, new Vector2(0.5f, 0.5f));
}
