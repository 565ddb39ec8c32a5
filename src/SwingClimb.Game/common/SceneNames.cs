namespace SwingClimb.Game;

public static class SceneNames
{
    /// <summary>The race scene, in which the whole game happens.</summary>
    public const string Race = "multiOctu323";

    /// <summary>The first scene: it shows the loading icon and switches to the race.</summary>
    public const string Loader = "loader";

    /// <summary>Layer of the camera window and its side signals: only the window's own camera draws it.</summary>
    public const int LayerCameraWindow = 8;
}
