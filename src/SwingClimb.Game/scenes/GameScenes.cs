using SwingClimb.Engine;

namespace SwingClimb.Game;

public static class GameScenes
{
    /// <summary>Registers every scene of the game with the loop.</summary>
    public static void Register(SceneManager scenes) => RaceScene.Register(scenes);
}
