using SwingClimb.Engine;
using SwingClimb.Services.Storage;

namespace SwingClimb.Game;

/// <summary>Names of the cloud store's database and collections, and the run's store client.</summary>
public static class AlmacenDocumentos
{
    public const string DB_NAME = "puntajes";
    public const string COLLECTION_HIGHSCORE = "highscore";
    public const string COLLECTION_RESULTADO = "resultado";
    public const string COLLECTION_ROOM = "room";

    /// <summary>The run's store client, or none (with a log line) when the program set none up.</summary>
    public static IDocumentStore? Cliente(EngineContext engine, string quien)
    {
        var store = engine.Session.TryGet<GameBackend>()?.Store;
        if (store is null) engine.Log.Log($"{quien}: the storage client is missing; no call to the store");
        return store;
    }

    /// <summary>What a store failure says, for the log.</summary>
    public static string Describir(StorageException e) => $"error {e.AppErrorCode} (HTTP {e.HttpErrorCode}): {e.Message}";
}
