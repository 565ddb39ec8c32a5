namespace SwingClimb.Game;

// The controller's side of the cloud store: its three access objects, the results it reports and
// the good results it merges into the world list.
public partial class CameraScript3
{
    private ManagerConsultaHighScores? managerConsultaHighScores;
    private ManagerScoresJson? managerScoresJson;
    private ManagerUpdateHighScores? managerUpdateHighScores;
    private WorldListSaver? worldListSaver;

    public ManagerConsultaHighScores getManagerConsultaHighScores() => managerConsultaHighScores ??= new ManagerConsultaHighScores(Engine);

    public ManagerScoresJson getManagerScoresJson() => managerScoresJson ??= new ManagerScoresJson(Engine);

    public ManagerUpdateHighScores getManagerUpdateHighScores() => managerUpdateHighScores ??= new ManagerUpdateHighScores(Engine);

    /// <summary>The store client is made with the run's key pair by the hosting program; here the scene only notes whether there is one.</summary>
    internal void iniciarAlmacenDocumentos()
    {
        if (AlmacenDocumentos.Cliente(Engine, "document store") is not null) Engine.Log.Log("document store: client ready");
    }

    partial void guardarResultado(Resultado elResultado) => getManagerScoresJson().salvarScore(ResultadoJson.Write(elResultado));

    partial void salvarHighScores(Resultado elResultado) => (worldListSaver ??= new WorldListSaver(Engine)).salvarHighScores(elResultado);

    partial void completarResultado(Resultado elResultado)
    {
        // Both answer from memory; until their look-ups have answered the fields stay empty.
        var ip = IPManager.For(Engine);
        elResultado.dirIP = ip.getIPPorBot() ?? "";
        elResultado.country = ip.GetUserCountryByIp(elResultado.dirIP) ?? "";
        elResultado.avatar = getScriptChangeAvatar()?.getSeleccionAvatar() ?? "";
    }
}
