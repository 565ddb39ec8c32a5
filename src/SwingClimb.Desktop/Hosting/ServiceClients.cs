using SwingClimb.Engine;
using SwingClimb.Game;
using SwingClimb.Services.Lookup;
using SwingClimb.Services.Multiplayer;
using SwingClimb.Services.Security;
using SwingClimb.Services.Storage;

namespace SwingClimb.Desktop;

/// <summary>The program's choice of service clients: the real ones, for the server the settings name.</summary>
public static class ServiceClients
{
    /// <summary>Real clients for the server the settings name; answers are handed to the loop's main thread.</summary>
    public static GameBackend FromSettings(DeploymentSettings settings, EngineContext engine)
    {
        var backend = new GameBackend();
        var lookup = new HttpLookup(log: engine.Log.Log);
        backend.Owned.Add(lookup);
        backend.Lookup = lookup;
        ServiceKeys keys;
        try
        {
            keys = new ServiceKeys(settings.apiKey, settings.secretKey);
        }
        catch (ArgumentException)
        {
            // An empty pair means no server was reached, which the connection has already said.
            if (settings.apiKey.Length > 0 || settings.secretKey.Length > 0) engine.Log.Log("backend: the service keys are not two sets of 64 hexadecimal digits; playing offline");
            return backend;
        }
        if (settings.ServerUrl is { } url)
        {
            var store = new HttpDocumentStore(url, keys, engine.MainThread.Post, log: engine.Log.Log);
            backend.Owned.Add(store);
            backend.Store = store;
        }
        if (settings.RelayPort > 0)
        {
            var options = new MultiplayerClientOptions(settings.RelayHost, settings.RelayPort, keys) { Log = engine.Log.Log, UpdateTimeMs = 1 };
            backend.NewMultiplayerClient = () => new MultiplayerClient(options);
        }
        return backend;
    }
}
