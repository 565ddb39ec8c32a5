using SwingClimb.Services.Storage;

namespace SwingClimb.Desktop;

/// <summary>
/// The store client while the server is still coming up: calls made before it is ready wait, in
/// order, and go to the real client the moment it exists; later calls go straight to it. When the
/// server never comes, every call is answered as a store that cannot be reached, as the game
/// expects of a server that is down.
/// </summary>
public sealed class PendingDocumentStore : IDocumentStore, IDisposable
{
    private readonly object gate = new();
    private readonly List<Action<IDocumentStore>> waiting = [];
    private readonly Action<Action> dispatcher;
    private readonly Action<string> log;
    private bool disposed;
    // The real client, or one that always fails once it is known that none will come; null while waiting.
    private IDocumentStore? inner;

    /// <param name="store">The real client once the server's address is known; null when it never will be.</param>
    /// <param name="dispatcher">Runs the failure answers on the game's thread, like the real client's answers.</param>
    public PendingDocumentStore(Task<IDocumentStore?> store, Action<Action> dispatcher, Action<string> log)
    {
        this.dispatcher = dispatcher;
        this.log = log;
        store.ContinueWith(t => Arrived(t.IsCompletedSuccessfully ? t.Result : null),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public void FindDocumentById(string dbName, string collectionName, string docId, IStorageCallback callback) =>
        Call(s => s.FindDocumentById(dbName, collectionName, docId, callback), callback);

    public void InsertJsonDocument(string dbName, string collectionName, string json, IStorageCallback callback) =>
        Call(s => s.InsertJsonDocument(dbName, collectionName, json, callback), callback);

    public void UpdateDocumentByDocId(string dbName, string collectionName, string docId, string json, IStorageCallback callback) =>
        Call(s => s.UpdateDocumentByDocId(dbName, collectionName, docId, json, callback), callback);

    public void UpdateDocumentByDocId(string dbName, string collectionName, string docId, string json, long expectedRevision, IStorageCallback callback) =>
        Call(s => s.UpdateDocumentByDocId(dbName, collectionName, docId, json, expectedRevision, callback), callback);

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            (inner as IDisposable)?.Dispose();
        }
    }

    private void Call(Action<IDocumentStore> call, IStorageCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (gate)
        {
            if (inner is null)
            {
                waiting.Add(call);
                return;
            }
            // Still under the lock, so a call never overtakes those that waited before it.
            call(inner);
        }
    }

    private void Arrived(IDocumentStore? store)
    {
        lock (gate)
        {
            if (disposed)
            {
                (store as IDisposable)?.Dispose();
                store = null;
                waiting.Clear();
            }
            else if (store is null && waiting.Count > 0)
            {
                log($"store: no server to send {waiting.Count} waiting call(s) to");
            }
            // Without a server every call, those that waited too, gets its failure answer from a store that always fails.
            inner = store ?? new UnreachableStore(this);
            foreach (var call in waiting) call(inner);
            waiting.Clear();
        }
    }

    private void Unreachable(IStorageCallback callback)
    {
        var error = new StorageException(StorageErrorCodes.Network, 0, "server not reachable: the local server did not start");
        dispatcher(() => callback.OnException(error));
    }

    private sealed class UnreachableStore(PendingDocumentStore owner) : IDocumentStore
    {
        public void FindDocumentById(string dbName, string collectionName, string docId, IStorageCallback callback) => owner.Unreachable(callback);
        public void InsertJsonDocument(string dbName, string collectionName, string json, IStorageCallback callback) => owner.Unreachable(callback);
        public void UpdateDocumentByDocId(string dbName, string collectionName, string docId, string json, IStorageCallback callback) => owner.Unreachable(callback);
        public void UpdateDocumentByDocId(string dbName, string collectionName, string docId, string json, long expectedRevision, IStorageCallback callback) => owner.Unreachable(callback);
    }
}
