namespace SwingClimb.Game;

/// <summary>Changed cells of one processed camera frame in the right-arm and the left-arm zone.</summary>
public readonly record struct ZoneCounts(int Right, int Left)
{
    /// <summary>At least one zone counted a change; only then does the tracker look at the pair.</summary>
    public bool AnyMotion => Right >= 1 || Left >= 1;
}
