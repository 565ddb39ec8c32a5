namespace SwingClimb.Game;

/// <summary>The competitor list shared by the whole run: the top players, or the online slots once online play was chosen.</summary>
public sealed class UtilsEnemigosShared
{
    public List<Enemy>? lstEnemigos;
}
