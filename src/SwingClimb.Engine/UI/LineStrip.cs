using System.Numerics;

namespace SwingClimb.Engine;

/// <summary>
/// Points joined by straight lines inside its rectangle, for charts. Each point is given as a
/// share of the rectangle (0 to 1 from the left and from the bottom), so the strip keeps its
/// shape at every window size; a dot can mark each point.
/// </summary>
public sealed class LineStrip : Graphic
{
    public LineStrip() => RaycastTarget = false;

    /// <summary>The points in order, each within 0 to 1 on both axes.</summary>
    public IReadOnlyList<Vector2> Points { get; set; } = [];
    /// <summary>Line width in canvas units; 0 draws the dots only.</summary>
    public float Thickness { get; set; } = 3;
    /// <summary>Diameter of the dot on each point in canvas units; 0 draws none.</summary>
    public float DotSize { get; set; }
    /// <summary>Draws the line in short dashes (a guide line), not whole.</summary>
    public bool Dashed { get; set; }
}
