using SwingClimb.Engine;

namespace SwingClimb.Game;

public static class GameScenes
{
    /// <summary>Registers every scene of the game with the loop.</summary>
    public static void Register(SceneManager scenes)
    {
        LoaderScene.Register(scenes);
        RaceScene.Register(scenes);
    }

    /// <summary>The scene the program opens with.</summary>
    public const string First = SceneNames.Loader;
}
