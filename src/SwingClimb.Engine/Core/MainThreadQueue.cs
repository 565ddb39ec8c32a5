using System.Collections.Concurrent;

namespace SwingClimb.Engine;

/// <summary>Work handed to the loop's thread from elsewhere (network answers); run at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly ILog log;

    public MainThreadQueue(ILog log) => this.log = log;

    public int Pending => queue.Count;

    public void Post(Action action) => queue.Enqueue(action);

    /// <summary>Runs the work queued so far; the loop calls it at the start of every frame.</summary>
    public void Drain()
    {
        // Only what was queued before the drain started, so a handler that posts again waits a frame.
        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Log($"main-thread callback failed: {e}");
            }
        }
    }
}
