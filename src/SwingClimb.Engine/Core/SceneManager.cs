namespace SwingClimb.Engine;

/// <summary>Scenes by name, each built by code; a load replaces the current scene at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    public string? PendingLoad { get; private set; }
    public int LoadsCompleted { get; internal set; }

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for <paramref name="name"/> to replace the current scene once this frame is over.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        PendingLoad = name;
    }

    internal Action<Scene> Builder(string name) => builders[name];

    internal void ClearPending() => PendingLoad = null;
}
