namespace SwingClimb.Services.Multiplayer;

/// <summary>The registered listeners of one kind; a handler that throws is logged and the others still run.</summary>
internal sealed class ListenerSet<T>(Action<string> log) where T : class
{
    private readonly List<T> listeners = [];

    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    public void Raise(Action<T> handler)
    {
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                handler(listener);
            }
            catch (Exception e)
            {
                log($"multiplayer listener {listener.GetType().Name} failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
