using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// Merges a good result into the world list in memory and writes the list back. When the store
/// refuses the write because another device wrote since our read, the list is read again, the
/// same result is merged into the fresh list by the same rules and that is sent once; a second
/// refusal is only logged, and the next save starts over from the list then in memory.
/// </summary>
public sealed class WorldListSaver(EngineContext engine)
{
    private ManagerConsultaHighScores? managerConsulta;
    private ManagerUpdateHighScores? managerUpdate;

    private ManagerConsultaHighScores Consulta => managerConsulta ??= new ManagerConsultaHighScores(engine);
    private ManagerUpdateHighScores Update => managerUpdate ??= new ManagerUpdateHighScores(engine);

    public void salvarHighScores(Resultado elResultado) => Salvar(elResultado, releerSiRechaza: true);

    private void Salvar(Resultado elResultado, bool releerSiRechaza)
    {
        var shared = engine.Session.Get<ManagerConsultaHighScoresShared>();
        if (Consulta.getHighScores() is not { } hs || shared.idDoc is not { } idDoc)
        {
            engine.Log.Log($"high scores: the world list has not been read; {elResultado.nick}'s {elResultado.puntos} points are not merged");
            return;
        }
        var mezcla = ReglasHighScores.mezclarResultado(elResultado, hs, engine.Preferences);
        if (mezcla == ReglasHighScores.Mezcla.SinPeor)
        {
            engine.Log.Log($"high scores: the world list is full and no entry is below {ReglasHighScores.TECHO_PEOR_PUNTAJE} points; {elResultado.nick}'s {elResultado.puntos} points are dropped");
        }
        shared.version++;
        Action? alRechazar = releerSiRechaza ? () => Consulta.consultarHighScores(() => Salvar(elResultado, releerSiRechaza: false)) : null;
        Update.actualizarScore(idDoc, HighScoresJson.Write(hs), alRechazar);
    }
}
