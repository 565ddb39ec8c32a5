using SwingClimb.Engine;
using SwingClimb.Services.Storage;

namespace SwingClimb.Game;

/// <summary>
/// Rewrites the world document. Each update names the revision the list in memory was read at,
/// so the store refuses it when another device wrote in between instead of losing that write.
/// </summary>
public sealed class ManagerUpdateHighScores : IStorageCallback
{
    public readonly string dbName = AlmacenDocumentos.DB_NAME;

    private readonly EngineContext engine;
    private readonly Action<WorldListWrite>? onWritten;
    private IDocumentStore? storageService;

    public ManagerUpdateHighScores(EngineContext engine)
        : this(engine, null)
    {
    }

    private ManagerUpdateHighScores(EngineContext engine, Action<WorldListWrite>? onWritten)
    {
        this.engine = engine;
        this.onWritten = onWritten;
    }

    private ManagerConsultaHighScoresShared Shared => engine.Session.Get<ManagerConsultaHighScoresShared>();

    public string apiKey => engine.Session.Get<DeploymentSettings>().apiKey;
    public string secretKey => engine.Session.Get<DeploymentSettings>().secretKey;

    /// <summary>Replaces the world document <paramref name="docId"/> with <paramref name="unJson"/>.</summary>
    public void actualizarScore(string docId, string unJson) => actualizarScore(docId, unJson, null);

    /// <summary>As <see cref="actualizarScore(string, string)"/>; <paramref name="onWritten"/> hears what the store did with it.</summary>
    internal void actualizarScore(string docId, string unJson, Action<WorldListWrite>? onWritten)
    {
        engine.Log.Log("high scores: updating the world list");
        storageService ??= AlmacenDocumentos.Cliente(engine, "high scores update");
        if (storageService is null)
        {
            onWritten?.Invoke(WorldListWrite.Failed);
            return;
        }
        var target = new ManagerUpdateHighScores(engine, onWritten);
        var revision = Shared.revision;
        if (revision > 0) storageService.UpdateDocumentByDocId(dbName, ManagerScoresJson.collectionNameHighScores, docId, unJson, revision, target);
        else storageService.UpdateDocumentByDocId(dbName, ManagerScoresJson.collectionNameHighScores, docId, unJson, target);
    }

    public void OnSuccess(StorageResponse response)
    {
        var shared = Shared;
        foreach (var doc in response.Documents)
        {
            engine.Log.Log($"high scores: updated {doc.DocId} at revision {doc.Revision}, created {doc.CreatedAt}, updated {doc.UpdatedAt}: {doc.JsonDoc}");
            // Our own write is the revision the next update builds on.
            if (doc.DocId == shared.idDoc && doc.Revision > shared.revision) shared.revision = doc.Revision;
        }
        onWritten?.Invoke(WorldListWrite.Taken);
    }

    public void OnException(StorageException e)
    {
        var refused = e.AppErrorCode == StorageErrorCodes.RevisionConflict;
        engine.Log.Log(refused
            ? $"high scores: update refused, {AlmacenDocumentos.Describir(e)}"
            : $"high scores: update failed, {AlmacenDocumentos.Describir(e)}");
        onWritten?.Invoke(refused ? WorldListWrite.Refused : WorldListWrite.Failed);
    }
}
