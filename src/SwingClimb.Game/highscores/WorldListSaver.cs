using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>What the store did with a world-list update.</summary>
public enum WorldListWrite
{
    Taken,
    /// <summary>Refused: not the stored list with one result merged, or another device wrote since the read.</summary>
    Refused,
    /// <summary>No answer the update can be built on (network, server, quota).</summary>
    Failed,
}

/// <summary>
/// Merges good results into the world list, one at a time, and writes the list back. Each result is
/// kept in the preferences until the store takes it. When the store refuses the write because
/// another device wrote since the read, the list is read again after a short random pause and the
/// same result merged again, up to <see cref="MaxAttempts"/> times; a result that still has not
/// gone in, or whose save failed, stays kept and is merged at the next start.
/// </summary>
public sealed class WorldListSaver(EngineContext engine)
{
    public const int MaxAttempts = 8;
    /// <summary>The pause before attempt n is a random whole number of milliseconds from n × 100 up to n × 400.</summary>
    public const int PauseMinMillis = 100;
    public const int PauseMaxMillis = 400;

    private ManagerConsultaHighScores? managerConsulta;
    private ManagerUpdateHighScores? managerUpdate;

    private ManagerConsultaHighScores Consulta => managerConsulta ??= new ManagerConsultaHighScores(engine);
    private ManagerUpdateHighScores Update => managerUpdate ??= new ManagerUpdateHighScores(engine);
    private WorldListSaving State => engine.Session.Get<WorldListSaving>();

    /// <summary>Keeps a good result and merges it into the world list (after those that wait already).</summary>
    public void salvarHighScores(Resultado elResultado)
    {
        var state = State;
        LoadKept(state);
        state.Pending.Add(elResultado);
        PendingWorldResults.Write(engine, state.Pending);
        SaveNext(state);
    }

    /// <summary>Merges the results an earlier run kept; the first call of a run reads them from the preferences.</summary>
    public void MergeKept()
    {
        var state = State;
        LoadKept(state);
        SaveNext(state);
    }

    private void LoadKept(WorldListSaving state)
    {
        if (state.Loaded) return;
        state.Loaded = true;
        state.Pending.InsertRange(0, PendingWorldResults.Read(engine));
        if (state.Pending.Count > 0) engine.Log.Log($"high scores: {state.Pending.Count} result(s) of an earlier run wait to be merged into the world list");
    }

    private void SaveNext(WorldListSaving state)
    {
        if (state.Busy || state.Pending.Count == 0) return;
        state.Busy = true;
        Attempt(state, state.Pending[0], 1);
    }

    private void Attempt(WorldListSaving state, Resultado elResultado, int attempt, bool mayRead = true)
    {
        var shared = engine.Session.Get<ManagerConsultaHighScoresShared>();
        if (Consulta.getHighScores() is not { } hs || shared.idDoc is not { } idDoc)
        {
            if (mayRead)
            {
                // Not read yet, or the read at start failed: read it now and merge then.
                Consulta.consultarHighScores(() => Attempt(state, elResultado, attempt, mayRead: false), () => Kept(state, elResultado, "the world list could not be read"));
                return;
            }
            Kept(state, elResultado, "the world list has not been read");
            return;
        }
        var mezcla = ReglasHighScores.mezclarResultado(elResultado, hs, engine.Preferences);
        if (mezcla == ReglasHighScores.Mezcla.SinPeor)
        {
            engine.Log.Log($"high scores: the world list is full and no entry is below {ReglasHighScores.TECHO_PEOR_PUNTAJE} points; {elResultado.nick}'s {elResultado.puntos} points are dropped");
        }
        shared.version++;
        Update.actualizarScore(idDoc, HighScoresJson.Write(hs), write => Written(state, elResultado, attempt, write));
    }

    private void Written(WorldListSaving state, Resultado elResultado, int attempt, WorldListWrite write)
    {
        switch (write)
        {
            case WorldListWrite.Taken:
                state.Pending.Remove(elResultado);
                PendingWorldResults.Write(engine, state.Pending);
                state.Busy = false;
                SaveNext(state);
                return;
            case WorldListWrite.Refused when attempt < MaxAttempts:
                var pause = engine.Random.Range(PauseMinMillis * attempt, PauseMaxMillis * attempt + 1) / 1000f;
                engine.Log.Log($"high scores: another device wrote the world list since it was read; reading it again in {pause.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} s to merge the result (attempt {attempt + 1} of {MaxAttempts})");
                engine.Delayed.After(pause, () => Consulta.consultarHighScores(
                    () => Attempt(state, elResultado, attempt + 1, mayRead: false), () => Kept(state, elResultado, "the world list could not be read again")));
                return;
            case WorldListWrite.Refused:
                Kept(state, elResultado, $"the world list was refused {MaxAttempts} times");
                return;
            default:
                Kept(state, elResultado, "the world list could not be written");
                return;
        }
    }

    /// <summary>The result stays in the preferences; the next start (or the next good result) tries again.</summary>
    private void Kept(WorldListSaving state, Resultado elResultado, string why)
    {
        engine.Log.Log($"high scores: {why}; {elResultado.nick}'s {elResultado.puntos} points are kept and merged at the next start");
        state.Busy = false;
    }
}

/// <summary>The results of this run that wait for the world list, and whether one is being merged now.</summary>
public sealed class WorldListSaving
{
    public List<Resultado> Pending { get; } = [];
    public bool Loaded { get; set; }
    public bool Busy { get; set; }
}
