using System.Collections;

namespace SwingClimb.Engine;

/// <summary>A wait that a routine can yield: it resumes on the first frame at or after the given game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Handle of a running routine.</summary>
public sealed class Routine
{
    internal Routine(GameBehaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal GameBehaviour Owner { get; }
    internal IEnumerator Body { get; }
    internal double ResumeAt { get; set; }
    public bool IsDone { get; internal set; }
}

/// <summary>Routines that wait a frame (or some seconds) and go on, all on the loop's thread.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = [];
    private readonly GameTime time;

    public RoutineScheduler(GameTime time) => this.time = time;

    public int Count => running.Count;

    internal Routine Start(GameBehaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (Advance(r)) running.Add(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        r.IsDone = true;
        running.Remove(r);
    }

    internal void StopAll(GameBehaviour owner)
    {
        foreach (var r in running.Where(r => r.Owner == owner).ToArray()) Stop(r);
    }

    /// <summary>Resumes every routine that is due; a routine started during this step waits for the next one.</summary>
    internal void Step()
    {
        if (running.Count == 0) return;
        foreach (var r in running.ToArray())
        {
            if (r.IsDone) continue;
            var owner = r.Owner;
            if (owner.GameObject.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
            {
                Stop(r);
                continue;
            }
            if (time.TimeAsDouble < r.ResumeAt) continue;
            if (!Advance(r)) running.Remove(r);
        }
    }

    private bool Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            r.Owner.Engine.Log.Log($"routine of {r.Owner.GetType().Name} failed: {e}");
            more = false;
        }
        if (!more)
        {
            r.IsDone = true;
            return false;
        }
        r.ResumeAt = r.Body.Current is WaitForSeconds w ? time.TimeAsDouble + w.Seconds : 0;
        return true;
    }
}
