using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// The controller's class-wide state: it lives for the whole run of the program, so a reload of
/// the race scene finds the camera capture and the nickname as they were left.
/// </summary>
public sealed class CameraScript3Shared
{
    /// <summary>The live camera capture; one for the whole program.</summary>
    public ICameraCapture? backCam;

    /// <summary>The player's nickname, replaced at every scene start.</summary>
    public string username = "TestUserName";
}
