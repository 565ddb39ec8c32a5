using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>A row of the high-score table with its page mark.</summary>
public sealed class FilaCountry(Transform elTransform)
{
    /// <summary>Never filled by the game.</summary>
    public Country? country;
    /// <summary>The row belongs to the page on show.</summary>
    public bool mostrar;
    public Transform elTransform = elTransform;
}
