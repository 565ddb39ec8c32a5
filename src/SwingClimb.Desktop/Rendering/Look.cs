using System.Numerics;
using RColor = Raylib_cs.Color;

namespace SwingClimb.Desktop.Rendering;

/// <summary>The colours and measures of the look, in one place.</summary>
internal static class Look
{
    // Light (linear 0..1 colours for the shader).
    public static readonly Vector3 SunLight = new(0.66f, 0.62f, 0.55f);
    public static readonly Vector3 SkyAmbient = new(0.50f, 0.55f, 0.62f);
    public static readonly Vector3 GroundAmbient = new(0.36f, 0.34f, 0.30f);
    public static readonly Vector3 Haze = new(0.78f, 0.88f, 0.97f);
    public const float HazeDistance = 140f;
    /// <summary>Where the sun comes from when the scene has no light object: high, behind the viewer's left shoulder.</summary>
    public static readonly Vector3 DefaultToSun = Vector3.Normalize(new Vector3(-0.4f, 1f, -0.6f));

    // Sky, top to bottom: zenith, horizon, and the haze below the horizon where the ground ends.
    public static readonly RColor Zenith = new(58, 132, 214, 255);
    public static readonly RColor Horizon = new(199, 224, 247, 255);
    public static readonly RColor BelowHorizon = new(170, 196, 160, 255);

    // The building.
    public static readonly RColor LedgeLight = new(238, 233, 224, 255);
    public static readonly RColor LedgeShade = new(196, 188, 176, 255);
    public static readonly RColor FloorBand = new(120, 108, 96, 255);

    // Figures.
    public static readonly RColor Skin = new(244, 204, 170, 255);
    public static readonly RColor Trousers = new(52, 60, 82, 255);
    public static readonly RColor Shoes = new(36, 36, 40, 255);

    // Interface.
    public static readonly RColor Shadow = new(6, 12, 20, 90);
    public static readonly RColor FocusRing = new(255, 220, 0, 255);
    public static readonly RColor WindowFrameDark = new(20, 32, 44, 235);
    public static readonly RColor WindowFrameEdge = new(255, 255, 255, 200);
    public static readonly RColor Placeholder = new(40, 52, 64, 255);
    public static readonly RColor Live = new(235, 64, 52, 255);
    /// <summary>The player check's shoulders and arms over the camera picture, and the dark edge that keeps them readable on any picture.</summary>
    public static readonly RColor CheckBones = new(46, 204, 64, 235);
    public static readonly RColor CheckShadow = new(0, 0, 0, 140);
    public static readonly RColor SliderTrack = new(255, 255, 255, 90);
    public static readonly RColor SliderFill = new(255, 220, 0, 230);
}
