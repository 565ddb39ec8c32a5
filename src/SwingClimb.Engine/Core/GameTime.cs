namespace SwingClimb.Engine;

/// <summary>
/// Time as the loop hands it out: read once per frame, the same for every component within a
/// step. During a fixed step <see cref="DeltaTime"/> is the fixed step length.
/// </summary>
public sealed class GameTime
{
    private double frameTime;
    private double fixedTime;

    /// <summary>Length of a fixed step; the game may change it at any time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Longest frame the loop accounts for, so a stall does not snowball into many fixed steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : UnscaledFrameDelta;
    public float UnscaledFrameDelta { get; private set; }
    public float Time => (float)TimeAsDouble;
    public double TimeAsDouble => InFixedStep ? fixedTime : frameTime;
    public float FixedTime => (float)fixedTime;
    public long FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }
    public bool InFixedStep { get; private set; }

    internal void BeginFrame(float dt)
    {
        UnscaledFrameDelta = Math.Min(Math.Max(dt, 0f), MaximumDeltaTime);
        frameTime += UnscaledFrameDelta;
        FrameCount++;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        fixedTime += FixedDeltaTime;
        FixedStepCount++;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
