namespace SwingClimb.Game;

// What the run report tells about online play beyond the listener's own state.
public partial class CameraScript3
{
    /// <summary>A record from another player has arrived, in any mode.</summary>
    internal bool OtroJugadorVisto { get; private set; }
    /// <summary>Frames of a running online race with the wait-for-players notice on, and off.</summary>
    internal int FramesCarreraConAviso { get; private set; }
    internal int FramesCarreraSinAviso { get; private set; }

    private void ContarAvisoEnCarrera()
    {
        if (!modoVSMPOnline || !seDispararCompetidores) return;
        var aviso = Engine.ActiveScene?.Find(name_OBJ_PONTS_LADOS)?.Transform.Find(NAME_OBJ_WAIT_FOR_PLAYERS)?.GameObject;
        if (aviso is { ActiveSelf: true }) FramesCarreraConAviso++;
        else FramesCarreraSinAviso++;
    }
}
