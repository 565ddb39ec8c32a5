namespace SwingClimb.Game;

/// <summary>Choices of the program that hosts the game, read by the scene builders.</summary>
public sealed class GameOptions
{
    /// <summary>Builds the debug overlay's background active, which switches the overlay on.</summary>
    public bool Debug;
}
