using SwingClimb.Services.Lookup;
using SwingClimb.Services.Multiplayer;
using SwingClimb.Services.Storage;

namespace SwingClimb.Game;

/// <summary>
/// The outside services of one run of the program: the document store, the relay and the HTTP
/// look-ups. The hosting program chooses and fills it (real clients for a server, or test doubles);
/// parts of the game that find a service missing log it and skip their step.
/// </summary>
public sealed class GameBackend : IDisposable
{
    /// <summary>The store client shared by every access object; its answers reach the main thread.</summary>
    public IDocumentStore? Store;
    /// <summary>Makes a relay client; each race scene makes its own and drops it when the scene ends.</summary>
    public Func<IMultiplayerClient>? NewMultiplayerClient;
    public IHttpLookup? Lookup;

    /// <summary>Clients the program made and that go with the run.</summary>
    public List<IDisposable> Owned { get; } = [];

    public void Dispose()
    {
        foreach (var d in Owned) d.Dispose();
        Owned.Clear();
    }
}
