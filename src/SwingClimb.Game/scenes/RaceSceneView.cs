using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>How a climber's arms stand in an animation state.</summary>
public enum ClimberArms
{
    Resting,
    RightRaised,
    LeftRaised,
    /// <summary>Running on the spot, the arms pumping in turn.</summary>
    Running,
}

/// <summary>
/// What a renderer needs to know of the race scene beyond the engine's scene graph: which picture
/// quad is the camera window, which cube is the goal line, and how a climber's animation state
/// poses its arms. Drawing reads the scene through it and never changes the game.
/// </summary>
public static class RaceSceneView
{
    /// <summary>The quad that shows the live camera picture (the controller's own object).</summary>
    public static bool IsCameraWindow(GameObject go) => go.CompareTag(GameNames.TAG_SCRIPT_PRINCIPAL);

    /// <summary>The goal line at the top of the building.</summary>
    public static bool IsGoalLine(GameObject go) => go.CompareTag(GameNames.NAME_CUBO_META);

    /// <summary>The arms of a climber whose animator is in the state with this name hash.</summary>
    public static ClimberArms ArmsOf(int stateHash) =>
        stateHash == GameNames.derechoState ? ClimberArms.RightRaised
        : stateHash == GameNames.izquierdoState ? ClimberArms.LeftRaised
        : stateHash == GameNames.locoState ? ClimberArms.Running
        : ClimberArms.Resting;
}
