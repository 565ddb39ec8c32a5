namespace SwingClimb.Engine;

/// <summary>
/// Calls made after a delay, each with its due time: those of a component by name (they end with
/// its scene), and those of the run (a retry of a store call, say), which outlive a scene change.
/// </summary>
public sealed class DelayedCalls
{
    private readonly List<Entry> pending = [];
    private readonly GameTime time;
    private readonly ILog log;
    private long sequence;

    public DelayedCalls(GameTime time, ILog log)
    {
        this.time = time;
        this.log = log;
    }

    public int Count => pending.Count;

    internal void Schedule(GameBehaviour owner, string name, Action call, float delay) =>
        pending.Add(new Entry(owner, name, call, time.TimeAsDouble + Math.Max(0, delay), sequence++));

    /// <summary>Runs <paramref name="call"/> on the first frame at least <paramref name="delay"/> seconds of game time from now, whatever scene is loaded then.</summary>
    public void After(float delay, Action call) =>
        pending.Add(new Entry(null, "", call, time.TimeAsDouble + Math.Max(0, delay), sequence++));

    internal void Cancel(GameBehaviour owner, string name) => pending.RemoveAll(e => e.Owner == owner && e.Name == name);

    internal bool IsPending(GameBehaviour owner, string name) => pending.Exists(e => e.Owner == owner && e.Name == name);

    /// <summary>Runs the calls whose time has come, oldest due first.</summary>
    internal void Step()
    {
        if (pending.Count == 0) return;
        var now = time.TimeAsDouble;
        var due = pending.Where(e => e.DueAt <= now + 1e-9).OrderBy(e => e.DueAt).ThenBy(e => e.Sequence).ToArray();
        if (due.Length == 0) return;
        pending.RemoveAll(e => e.DueAt <= now + 1e-9);
        foreach (var e in due)
        {
            if (e.Owner is { GameObject: var go } && (go.IsDestroyed || !go.ActiveInHierarchy)) continue;
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                log.Log($"delayed call {e.Name} failed: {(ex.InnerException ?? ex)}");
            }
        }
    }

    /// <summary>A scene change ends the calls of its components; the run's own calls stay.</summary>
    internal void Clear() => pending.RemoveAll(e => e.Owner is not null);

    private sealed record Entry(GameBehaviour? Owner, string Name, Action Call, double DueAt, long Sequence);
}
