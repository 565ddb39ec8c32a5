namespace SwingClimb.Game;

// Places where online play, the document store, the player's identity and the debug overlay join
// the race schedule; each is written in the folder of the part it belongs to.
public partial class CameraScript3
{
    /// <summary>Sends the player's progress record to the room when its impulse count changed.</summary>
    partial void enviarInfoPlayerAWarp();

    /// <summary>Sends a force update and its time stamp to the room.</summary>
    partial void enviarFuerzaYKrovalAWarpSiHaySala(float fuerza);

    /// <summary>Inserts the result record into the results collection.</summary>
    partial void guardarResultado(Resultado elResultado);

    /// <summary>Merges a good result into the world list and writes the list back.</summary>
    partial void salvarHighScores(Resultado elResultado);

    /// <summary>Adds the public IP address, the country and the avatar to a result record.</summary>
    partial void completarResultado(Resultado elResultado);

    /// <summary>Fills <see cref="countryPlayer"/> from the country lookup.</summary>
    partial void buscarCountryPlayer();

    /// <summary>Rebuilds the debug overlay text at the start of every tracker step.</summary>
    partial void mostrarTextoDebug();

    /// <summary>Shows the impulse count of the last player update sent.</summary>
    partial void mostrarImpulsos();

    /// <summary>Shows the room joined.</summary>
    partial void mostrarRoomJoined();

    /// <summary>Shows the wait-for-players notice when it is due.</summary>
    partial void mostrarMensajeParaWaitForPlayers();

    /// <summary>Adds the platform line to the debug overlay.</summary>
    partial void mostrarOtraFormaTextoDebug();

    /// <summary>A touch button's force, sent to the other players of the room.</summary>
    public void enviarFuerzaYKrovalAWarp(float fuerza) => enviarFuerzaYKrovalAWarpSiHaySala(fuerza);
}
