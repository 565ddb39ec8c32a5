namespace SwingClimb.Game;

/// <summary>Tells the follow camera whether the start button may come up: no race and no countdown is running. The race model answers it.</summary>
public interface IStartButtonGate
{
    bool StartButtonMayShow { get; }
}
