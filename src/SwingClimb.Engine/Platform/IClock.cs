namespace SwingClimb.Engine;

/// <summary>Wall-clock time for the few things that show or store it (time of day, creation dates, tick stamps).</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that only moves when told to; the headless host advances it with the frames.</summary>
public sealed class ManualClock(DateTime startUtc, TimeSpan? utcOffset = null) : IClock
{
    private readonly TimeSpan offset = utcOffset ?? TimeSpan.Zero;

    public DateTime UtcNow { get; private set; } = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
    public DateTime Now => DateTime.SpecifyKind(UtcNow + offset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;
}
