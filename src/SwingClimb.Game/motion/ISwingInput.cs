namespace SwingClimb.Game;

/// <summary>
/// What the touch buttons drive: the arm-swing tracker with a simulated pair of zone counts, and
/// the force of a simulated swing sent to the other players. The controller implements it.
/// </summary>
public interface ISwingInput
{
    /// <summary>Counted swings; its parity says which side is due.</summary>
    int SwingCount { get; }

    /// <summary>One tracker step on a (right-arm, left-arm) pair of counts.</summary>
    void Swing(int right, int left);

    /// <summary>Sends a simulated swing's force to the other players of the room.</summary>
    void SendForce(float force);
}
