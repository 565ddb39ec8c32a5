namespace SwingClimb.Game;

// What the race hands on: the player's progress and touch forces to the room (through the race's
// events, which the online exchange follows), the store's access objects, and the player's
// identity as the other parts ask for it.
public partial class CameraScript3
{
    private ManagerConsultaHighScores? managerConsultaHighScores;
    private ManagerScoresJson? managerScoresJson;
    private ManagerUpdateHighScores? managerUpdateHighScores;

    /// <summary>Receiver of every relay event; holds the connection and room state.</summary>
    public listenerWarp? listener => Online?.listener;

    /// <summary>Peer updates go as datagrams rather than over the stream.</summary>
    public bool useUDP
    {
        get => Online?.useUDP ?? true;
        set
        {
            if (Online is { } online) online.useUDP = value;
        }
    }

    /// <summary>The player's country once it is known.</summary>
    public string? countryPlayer { get => Identity.countryPlayer; set => Identity.countryPlayer = value; }

    /// <summary>Sends the player's progress record to the room when its impulse count has changed.</summary>
    public void enviarInfoPlayerAWarp() => Race.ShareProgress();

    /// <summary>A touch button's force, sent to the other players of the room.</summary>
    public void enviarFuerzaYKrovalAWarp(float fuerza) => Race.ShareForce(fuerza);

    public void joinToRoom() => Online?.joinToRoom();

    public void suscribeToRoom() => Online?.suscribeToRoom();

    public void updateTextoUsuariosOnLine() => Online?.updateTextoUsuariosOnLine();

    public void mostrarRoomJoined() => Online?.mostrarRoomJoined();

    public void mostrarImpulsos() => Online?.mostrarImpulsos();

    public void mostrarMensajeParaWaitForPlayers() => Online?.mostrarMensajeParaWaitForPlayers();

    public void borrarAllRooms() => Online?.borrarAllRooms();

    public PlayerRemote? completarInfoPlayer() => Online?.completarInfoPlayer();

    public void actualizarHmsUltimoMsgEnviado() => Online?.actualizarHmsUltimoMsgEnviado();

    public void onMsgChat(string text) => Online?.onMsgChat(text);

    public bool onBytes(byte[] bytes) => Online?.onBytes(bytes) ?? false;

    public void agregarAMapDelRoom(string text) => Online?.agregarAMapDelRoom(text);

    public bool huboAlgunAumentoImpulso(List<PlayerRemote> lista) => Online?.huboAlgunAumentoImpulso(lista) ?? false;

    /// <summary>Puts another player's record into a competitor slot; dropped when every slot is taken.</summary>
    public void asociarPlayerRemotoABot(PlayerRemote record) => Roster.AssignRemote(record.nick, record.impulsos, record.country);

    public static byte[] FuerzaBytes(float fuerza, string name) => OnlineExchange.FuerzaBytes(fuerza, name);

    public string? hmsecUltimoMsgEnviado => Online?.hmsecUltimoMsgEnviado;
    public string nameEnemyWarp => Online?.nameEnemyWarp ?? "";
    public float fuerzaEnemyWarp => Online?.fuerzaEnemyWarp ?? 0;
    internal PlayerRemote? UltimoPlayerRemoteEnviado => Online?.UltimoPlayerRemoteEnviado;
    internal IReadOnlyList<string> NicksRoster => Online?.NicksRoster ?? [];
    /// <summary>A progress record from another player has arrived in online mode.</summary>
    public bool EncontradoMatchOnline => Online?.EncontradoMatchOnline ?? false;
    internal bool OtroJugadorVisto => Online?.OtroJugadorVisto ?? false;
    internal int FramesCarreraConAviso => Online?.FramesCarreraConAviso ?? 0;
    internal int FramesCarreraSinAviso => Online?.FramesCarreraSinAviso ?? 0;

    public ManagerConsultaHighScores getManagerConsultaHighScores() => managerConsultaHighScores ??= new ManagerConsultaHighScores(Engine);

    public ManagerScoresJson getManagerScoresJson() => managerScoresJson ??= new ManagerScoresJson(Engine);

    public ManagerUpdateHighScores getManagerUpdateHighScores() => managerUpdateHighScores ??= new ManagerUpdateHighScores(Engine);

    public string? getIpAdress() => Identity.getIpAdress();

    public string? getCountry() => Identity.getCountry();

    /// <summary>The player's country of this scene, filled from the look-up when it is still unknown.</summary>
    public string? getCountryPlayer() => Identity.getCountryPlayerConocido();

    /// <summary>The player's country, looked up when it is not known yet.</summary>
    public string? getCountryPlayerConocido() => Identity.getCountryPlayerConocido();

    /// <summary>The scene's avatar chooser, or none.</summary>
    public scriptChangeAvatar? getScriptChangeAvatar() => Identity.getScriptChangeAvatar();

    /// <summary>The store client is made with the run's key pair by the hosting program; here the scene only notes whether there is one.</summary>
    internal void iniciarAlmacenDocumentos()
    {
        if (AlmacenDocumentos.Cliente(Engine, "document store") is not null) Engine.Log.Log("document store: client ready");
    }
}
