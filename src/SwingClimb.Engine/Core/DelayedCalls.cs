namespace SwingClimb.Engine;

/// <summary>
/// Calls made after a delay, each with its due time: those of a component by name (they end with
/// its scene), and those of the run (a retry of a store call, say), which outlive a scene change.
/// </summary>
/// <remarks>
/// The pending calls are kept in due order as they are added (a later call, the usual case, goes
/// at the end), so a frame only looks at the front of the list; nothing is sorted or copied per frame.
/// </remarks>
public sealed class DelayedCalls
{
    // Two calls due within this of each other count as due together, in the order they were made.
    private const double DueSlack = 1e-9;

    private readonly List<Entry> pending = [];
    private readonly GameTime time;
    private readonly ILog log;
    private Entry[] due = new Entry[8];

    public DelayedCalls(GameTime time, ILog log)
    {
        this.time = time;
        this.log = log;
    }

    public int Count => pending.Count;

    internal void Schedule(GameBehaviour owner, string name, Action call, float delay) => Add(new Entry(owner, name, call, DueAt(delay)));

    /// <summary>Runs <paramref name="call"/> on the first frame at least <paramref name="delay"/> seconds of game time from now, whatever scene is loaded then.</summary>
    public void After(float delay, Action call) => Add(new Entry(null, "", call, DueAt(delay)));

    internal void Cancel(GameBehaviour owner, string name)
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Is(owner, name)) pending.RemoveAt(i);
        }
    }

    internal bool IsPending(GameBehaviour owner, string name)
    {
        foreach (var e in pending)
        {
            if (e.Is(owner, name)) return true;
        }
        return false;
    }

    /// <summary>Runs the calls whose time has come, oldest due first; calls they make wait for a later frame.</summary>
    internal void Step()
    {
        if (pending.Count == 0) return;
        var now = time.TimeAsDouble + DueSlack;
        var count = 0;
        while (count < pending.Count && pending[count].DueAt <= now) count++;
        if (count == 0) return;
        if (due.Length < count) due = new Entry[Math.Max(count, due.Length * 2)];
        pending.CopyTo(0, due, 0, count);
        pending.RemoveRange(0, count);
        for (var i = 0; i < count; i++)
        {
            var e = due[i];
            due[i] = default;
            if (e.Owner is { GameObject: var go } && (go.IsDestroyed || !go.ActiveInHierarchy)) continue;
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                log.Log($"delayed call {e.Name} failed: {(ex as System.Reflection.TargetInvocationException)?.InnerException ?? ex}");
            }
        }
    }

    /// <summary>A scene change ends the calls of its components; the run's own calls stay.</summary>
    internal void Clear()
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Owner is not null) pending.RemoveAt(i);
        }
    }

    private double DueAt(float delay) => time.TimeAsDouble + Math.Max(0, delay);

    // After every call due no later than this one, so calls due together keep the order they were made in.
    private void Add(Entry entry)
    {
        var i = pending.Count;
        while (i > 0 && pending[i - 1].DueAt > entry.DueAt) i--;
        pending.Insert(i, entry);
    }

    private readonly record struct Entry(GameBehaviour? Owner, string Name, Action Call, double DueAt)
    {
        public bool Is(GameBehaviour owner, string name) => ReferenceEquals(Owner, owner) && Name == name;
    }
}
