namespace SwingClimb.Engine;

/// <summary>Calls made by name after a delay; each stores its due time.</summary>
public sealed class DelayedCalls
{
    private readonly List<Entry> pending = [];
    private readonly GameTime time;
    private long sequence;

    public DelayedCalls(GameTime time) => this.time = time;

    public int Count => pending.Count;

    internal void Schedule(GameBehaviour owner, string name, Action call, float delay) =>
        pending.Add(new Entry(owner, name, call, time.TimeAsDouble + Math.Max(0, delay), sequence++));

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
            var go = e.Owner.GameObject;
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                e.Owner.Engine.Log.Log($"delayed call {e.Name} failed: {(ex.InnerException ?? ex)}");
            }
        }
    }

    internal void Clear() => pending.Clear();

    private sealed record Entry(GameBehaviour Owner, string Name, Action Call, double DueAt, long Sequence);
}
