using System.Net;
using SwingClimb.Engine;
using SwingClimb.Game;
using SwingClimb.Server.Hosting;
using SwingClimb.Services.Security;
using SwingClimb.Services.Storage;
using SwingClimb.Services.Wire;

namespace SwingClimb.Desktop.Tests.WorldScores;

/// <summary>A real server on loopback with its store in a fresh folder, and what the tests need to look into it.</summary>
public sealed class SharedServer : IAsyncDisposable
{
    private SharedServer(RunningServer server, string folder)
    {
        Server = server;
        Folder = folder;
    }

    public RunningServer Server { get; }
    public string Folder { get; }

    public IReadOnlyDictionary<string, string> KeyEnvironment => new Dictionary<string, string>
    {
        [BackendConnection.ApiKeyVariable] = Server.Keys.ApiKey,
        [BackendConnection.SecretKeyVariable] = Server.Keys.SecretKey,
    };

    public static async Task<SharedServer> StartAsync()
    {
        var folder = ProgramRunner.TempDir();
        var server = await ServerHost.StartAsync(new ServerOptions
        {
            Keys = ServiceKeys.Generate(),
            WorldDocId = DocumentIds.NewId(),
            Store = StoreSettings.Sqlite(Path.Combine(folder, "shared.db")),
            BindAddress = IPAddress.Loopback,
            Log = _ => { },
        });
        return new SharedServer(server, folder);
    }

    /// <summary>A server on the store and key pair a game hosted for itself in <paramref name="serverFolder"/>.</summary>
    public static async Task<SharedServer> OpenAsync(string serverFolder)
    {
        var identity = SwingClimb.Server.Security.KeyFile.LoadOrCreate(serverFolder);
        var server = await ServerHost.StartAsync(new ServerOptions
        {
            Keys = identity.Keys,
            WorldDocId = identity.WorldDocId,
            Store = StoreSettings.Sqlite(Path.Combine(serverFolder, "swingclimb.db")),
            BindAddress = IPAddress.Loopback,
            Log = _ => { },
        });
        return new SharedServer(server, ProgramRunner.TempDir());
    }

    /// <summary>The world document as stored now, with its revision.</summary>
    public async Task<(HighScores list, long revision)> WorldListAsync()
    {
        using var store = new HttpDocumentStore(Server.HttpUrl, Server.Keys, run => run());
        var answer = new Answer();
        store.FindDocumentById(AlmacenDocumentos.DB_NAME, AlmacenDocumentos.COLLECTION_HIGHSCORE, Server.WorldDocId, answer);
        var doc = Assert.Single((await answer.Task.WaitAsync(TimeSpan.FromSeconds(90))).Documents);
        return (HighScoresJson.ReadStored(doc.JsonDoc), doc.Revision);
    }

    /// <summary>The JSON text of a stored document.</summary>
    public async Task<string> DocumentAsync(string collection, string id)
    {
        using var store = new HttpDocumentStore(Server.HttpUrl, Server.Keys, run => run());
        var answer = new Answer();
        store.FindDocumentById(AlmacenDocumentos.DB_NAME, collection, id, answer);
        return Assert.Single((await answer.Task.WaitAsync(TimeSpan.FromSeconds(90))).Documents).JsonDoc;
    }

    /// <summary>Settings of a game that uses this server.</summary>
    public DeploymentSettings Settings() => new()
    {
        ServerUrl = Server.HttpUrl,
        apiKey = Server.Keys.ApiKey,
        secretKey = Server.Keys.SecretKey,
        docId = Server.WorldDocId,
    };

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class Answer : IStorageCallback
    {
        private readonly TaskCompletionSource<StorageResponse> done = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<StorageResponse> Task => done.Task;

        public void OnSuccess(StorageResponse response) => done.TrySetResult(response);

        public void OnException(StorageException e) => done.TrySetException(e);
    }
}
