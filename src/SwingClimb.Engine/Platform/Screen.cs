namespace SwingClimb.Engine;

/// <summary>The window (or the virtual screen of a headless run).</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>When true the display must not dim or sleep while the game runs.</summary>
    public bool NeverSleep { get; set; }
    public bool FullScreen { get; set; }
}
