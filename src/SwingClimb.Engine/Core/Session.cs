namespace SwingClimb.Engine;

/// <summary>
/// State that lives for one run of the program and survives scene loads: one instance per type,
/// made on first use. Two hosts never share a session.
/// </summary>
public sealed class Session
{
    private readonly Dictionary<Type, object> items = [];

    public T Get<T>() where T : class, new()
    {
        if (!items.TryGetValue(typeof(T), out var item))
        {
            item = new T();
            items[typeof(T)] = item;
        }
        return (T)item;
    }

    /// <summary>Puts a ready-made instance in place, for hosts that configure the run.</summary>
    public void Set<T>(T value) where T : class => items[typeof(T)] = value;

    public T? TryGet<T>() where T : class => items.TryGetValue(typeof(T), out var item) ? (T)item : null;
}
