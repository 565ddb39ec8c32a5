namespace SwingClimb.Game;

/// <summary>The player's place on the staircase: its own climber record and the height of its latest step.</summary>
public sealed class PlayerClimb
{
    public const string NAME_PLAYER_RECORD = "elPlayerNoCambiar";

    private Enemy? enemiForPlayer;

    /// <summary>Height of the player's latest step; the hero is held at it.</summary>
    public float ultimoImpulso;

    /// <summary>The player's own record; only its step index is used.</summary>
    public Enemy getEnemiForPlayer() => enemiForPlayer ??= new Enemy(NAME_PLAYER_RECORD, false, GameNames.NAME_COLOR_ENEMY_GREEN);

    /// <summary>Back to the foot of the building.</summary>
    public void NewGame()
    {
        ultimoImpulso = 0;
        getEnemiForPlayer().ReiniciarContadores();
    }
}
