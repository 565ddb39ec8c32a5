namespace SwingClimb.Game;

/// <summary>Which arm went up in an accepted side change.</summary>
public enum SideChange
{
    None,
    RightUp,
    LeftUp,
}

/// <summary>
/// The arm-swing alternation: a pair of zone counts becomes a side change when it favours the
/// side that is due. Counted swings decide by their parity which side is due; a swing is counted
/// only when the climb takes it (while the race runs and the rate limiter agrees).
/// </summary>
public sealed class SwingTracker
{
    public const int BRAZO_DERECHO = 1;
    public const int BRAZO_IZQUIERDO = 2;

    /// <summary>Counted swings; even means the right-up swing is due, odd the left-up swing.</summary>
    public int contadorBrazeos;
    public bool brazoDerechoArriba;
    public bool brazoIzquierdaArriba;
    /// <summary>The side of the last accepted change: <see cref="BRAZO_DERECHO"/> or <see cref="BRAZO_IZQUIERDO"/>.</summary>
    public int brazoAnterior;

    /// <summary>Side changes accepted so far, counted or not.</summary>
    public int SideChangesAccepted { get; private set; }

    /// <summary>The limiter that the climb asks before it counts a swing.</summary>
    public RateLimiter Limiter { get; } = new();

    /// <summary>The right-up change is due and the right zone counted less than the left one.</summary>
    public bool RightUpDue(ZoneCounts counts) => counts.Right < counts.Left && contadorBrazeos % 2 == 0;

    /// <summary>The left-up change is due and the left zone counted less than the right one.</summary>
    public bool LeftUpDue(ZoneCounts counts) => counts.Left < counts.Right && contadorBrazeos % 2 == 1;

    /// <summary>
    /// The side change a pair of counts asks for now. Only the comparison matters, so equal counts
    /// ask for nothing; the two conditions exclude each other, so at most one change per pair.
    /// </summary>
    public SideChange Due(ZoneCounts counts) =>
        !counts.AnyMotion ? SideChange.None
        : RightUpDue(counts) ? SideChange.RightUp
        : LeftUpDue(counts) ? SideChange.LeftUp
        : SideChange.None;

    /// <summary>Takes a side change: the raised arm and the side it came from.</summary>
    public void Accept(SideChange change)
    {
        var rightUp = change == SideChange.RightUp;
        brazoDerechoArriba = rightUp;
        brazoIzquierdaArriba = !rightUp;
        brazoAnterior = rightUp ? BRAZO_DERECHO : BRAZO_IZQUIERDO;
        SideChangesAccepted++;
    }

    /// <summary>A swing the climb took; the other side is due next.</summary>
    public void CountSwing() => contadorBrazeos++;
}
