namespace SwingClimb.Game;

public partial class CameraScript3
{
    /// <summary>Shows the player's place while the race runs; hidden once the hero has passed the goal.</summary>
    public void mostrarPositionRankEnExample()
    {
        if (UtilsEnemigos.getClockExample(Engine) is not { } clock) return;
        if (verificarPasoMetaPlayer()) clock.ocultarPositionRace();
        else clock.mostrarPositionRace();
    }
}
