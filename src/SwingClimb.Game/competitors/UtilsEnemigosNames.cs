namespace SwingClimb.Game;

/// <summary>Names the competitor helpers share with the scene.</summary>
public static class UtilsEnemigosNames
{
    /// <summary>Tag of the goal.</summary>
    public const string NAME_CUBO_META = "CuboMeta";
    /// <summary>The race clock object.</summary>
    public const string NAME_OBJ_TEXT_CLOCK = "TextClock";
}
