using SwingClimb.Engine;
using SwingClimb.Services.Lookup;
using SwingClimb.Services.Multiplayer;
using SwingClimb.Services.Security;
using SwingClimb.Services.Storage;

namespace SwingClimb.Game;

/// <summary>
/// The outside services of one run of the program: the document store, the relay and the HTTP
/// look-ups. The hosting program fills it (from the deployment settings, or with test doubles);
/// parts of the game that find a service missing log it and skip their step.
/// </summary>
public sealed class GameBackend : IDisposable
{
    /// <summary>The store client shared by every access object; its answers reach the main thread.</summary>
    public IDocumentStore? Store;
    /// <summary>Makes a relay client; each race scene makes its own and drops it when the scene ends.</summary>
    public Func<IMultiplayerClient>? NewMultiplayerClient;
    public IHttpLookup? Lookup;

    private readonly List<IDisposable> owned = [];

    /// <summary>Real clients for the server the settings name; answers are handed to the loop's main thread.</summary>
    public static GameBackend FromSettings(DeploymentSettings settings, EngineContext engine)
    {
        var backend = new GameBackend();
        var lookup = new HttpLookup(log: engine.Log.Log);
        backend.owned.Add(lookup);
        backend.Lookup = lookup;
        ServiceKeys keys;
        try
        {
            keys = new ServiceKeys(settings.apiKey, settings.secretKey);
        }
        catch (ArgumentException e)
        {
            engine.Log.Log($"backend: no usable service keys ({e.Message}); playing offline");
            return backend;
        }
        if (settings.ServerUrl is { } url)
        {
            var store = new HttpDocumentStore(url, keys, engine.MainThread.Post, log: engine.Log.Log);
            backend.owned.Add(store);
            backend.Store = store;
        }
        if (settings.RelayPort > 0)
        {
            var options = new MultiplayerClientOptions(settings.RelayHost, settings.RelayPort, keys) { Log = engine.Log.Log, UpdateTimeMs = 1 };
            backend.NewMultiplayerClient = () => new MultiplayerClient(options);
        }
        return backend;
    }

    public void Dispose()
    {
        foreach (var d in owned) d.Dispose();
        owned.Clear();
    }
}
