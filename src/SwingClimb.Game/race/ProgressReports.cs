namespace SwingClimb.Game;

/// <summary>
/// When the player's climb is reported: the share of the building is stored whenever it grew
/// (and at the goal), and a report goes to the store about every two units of height and at the
/// goal. The distances live as long as the scene; a new game does not reset them.
/// </summary>
public sealed class ProgressReports
{
    /// <summary>The hero's height at the latest update of the player's circle.</summary>
    public float distanciaAlcanzada;
    /// <summary>The first value of <see cref="distanciaAlcanzada"/> a report saw (0 counts as unseen).</summary>
    public float distanciaInicial;
    public float distanciaAlcanzadaAnterior;
    public float distanciaGuardadaEnCloud;

    /// <summary>What a report at goal height <paramref name="goal"/> does; <paramref name="pasoMeta"/> says the hero has passed the goal.</summary>
    public ProgressDecision Decide(float goal, bool pasoMeta)
    {
        if (distanciaInicial == 0) distanciaInicial = distanciaAlcanzada;
        var share = (distanciaAlcanzada - distanciaInicial) / (goal - distanciaInicial);
        var qualifies = (goal - distanciaInicial > 0 && distanciaAlcanzada > distanciaAlcanzadaAnterior) || pasoMeta;
        var upload = qualifies && (distanciaAlcanzada > distanciaGuardadaEnCloud + 2 || pasoMeta);
        return new ProgressDecision(share, qualifies, upload);
    }

    /// <summary>After the report: an upload moves the mark of the last upload, and the height is remembered for the next report.</summary>
    public void Done(ProgressDecision decision)
    {
        if (decision.Upload) distanciaGuardadaEnCloud = distanciaAlcanzada;
        distanciaAlcanzadaAnterior = distanciaAlcanzada;
    }
}

/// <summary>The share of the building climbed, whether it is stored and reported, and whether the report goes to the store.</summary>
public readonly record struct ProgressDecision(float Share, bool Qualifies, bool Upload);
