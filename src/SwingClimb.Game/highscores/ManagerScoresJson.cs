using SwingClimb.Engine;
using SwingClimb.Services.Storage;

namespace SwingClimb.Game;

/// <summary>Inserts new documents into the store: single results and room rosters.</summary>
public sealed class ManagerScoresJson : IStorageCallback
{
    public const string collectionNameHighScores = AlmacenDocumentos.COLLECTION_HIGHSCORE;
    public const string collectionNameRoom = AlmacenDocumentos.COLLECTION_ROOM;

    public readonly string dbName = AlmacenDocumentos.DB_NAME;
    public readonly string collectionName = AlmacenDocumentos.COLLECTION_RESULTADO;

    private readonly EngineContext engine;
    private readonly string coleccion;
    private IDocumentStore? storageService;

    public ManagerScoresJson(EngineContext engine)
        : this(engine, AlmacenDocumentos.COLLECTION_RESULTADO)
    {
    }

    private ManagerScoresJson(EngineContext engine, string coleccion)
    {
        this.engine = engine;
        this.coleccion = coleccion;
    }

    public string apiKey => engine.Session.Get<DeploymentSettings>().apiKey;
    public string secretKey => engine.Session.Get<DeploymentSettings>().secretKey;

    /// <summary>Inserts a result's JSON into the results collection.</summary>
    public void salvarScore(string unJson) => Insertar(collectionName, unJson);

    /// <summary>Inserts a room roster's JSON into the rooms collection.</summary>
    public void salvarRoom(string unJson) => Insertar(collectionNameRoom, unJson);

    public void OnSuccess(StorageResponse response)
    {
        foreach (var doc in response.Documents)
        {
            engine.Log.Log($"store: inserted {doc.DocId} into {coleccion}, created {doc.CreatedAt}");
        }
    }

    public void OnException(StorageException e) =>
        engine.Log.Log($"store: insert into {coleccion} failed, {AlmacenDocumentos.Describir(e)}");

    private void Insertar(string coleccionDestino, string unJson)
    {
        storageService ??= AlmacenDocumentos.Cliente(engine, "store insert");
        storageService?.InsertJsonDocument(dbName, coleccionDestino, unJson, new ManagerScoresJson(engine, coleccionDestino));
    }
}
