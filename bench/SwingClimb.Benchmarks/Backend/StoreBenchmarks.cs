using SwingClimb.Server.Tests.Support;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Npgsql;
using SwingClimb.Server.Hosting;
using SwingClimb.Server.Storage;
using SwingClimb.Services.Security;
using SwingClimb.Services.Storage;
using SwingClimb.Services.Wire;

namespace SwingClimb.Benchmarks.Backend;

/// <summary>
/// Insert, find and update of a 49,000-character world list through the HTTP API and the game's
/// client, against the same operations on the storage engine directly (the floor); an update also
/// against one prepared UPDATE of the row on a connection kept open, the least an update can cost.
/// A burst of eight small records sent at once over HTTP (a race's end) is measured against the same
/// inserts one after another on the engine. Each measurement is one operation (or one burst), so the
/// percentiles are per operation.
/// PostgreSQL runs when SWINGCLIMB_BENCH_POSTGRES (or SWINGCLIMB_TEST_POSTGRES) holds a connection string.
/// Run: dotnet run -c Release --project bench/SwingClimb.Benchmarks -- --filter '*StoreBenchmarks*'
/// </summary>
[Config(typeof(PerOperationConfig))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
[CategoriesColumn]
public class StoreBenchmarks
{
    private const string Db = StoreCatalog.GameDatabase;
    private const string Collection = StoreCatalog.HighScoreCollection;
    /// <summary>Records a race's end sends together (its room's entries and results).</summary>
    private const int BurstSize = 8;
    private const string SmallRecord = """{"nick":"guest1234ab","tiempo":42.5,"puntos":96020,"pais":"Colombia","deviceName":"laptop"}""";
    private static readonly byte[] SmallUtf8 = System.Text.Encoding.UTF8.GetBytes(SmallRecord);
    private readonly HttpClient http = new();
    private string folder = "";
    private string schema = "";
    private string json = "";
    private byte[] utf8 = [];
    private RunningServer server = null!;
    private HttpDocumentStore store = null!;
    private IDocumentEngine engine = null!;
    private string httpDocId = "";
    private string directDocId = "";
    private PreparedUpdate prepared = null!;
    private ServiceKeys keys = null!;

    [ParamsSource(nameof(Engines))]
    public string Engine { get; set; } = "sqlite";

    public static IEnumerable<string> Engines() => PostgresConnection is null ? ["sqlite"] : ["sqlite", "postgres"];

    private static string? PostgresConnection =>
        Environment.GetEnvironmentVariable("SWINGCLIMB_BENCH_POSTGRES") ?? Environment.GetEnvironmentVariable("SWINGCLIMB_TEST_POSTGRES");

    [GlobalSetup]
    public async Task SetupAsync()
    {
        json = WorldListJson.OfLength(49_000);
        utf8 = System.Text.Encoding.UTF8.GetBytes(json);
        folder = Path.Combine(Path.GetTempPath(), "swingclimb-bench-" + Guid.NewGuid().ToString("N"));
        var settings = StoreSettings.Sqlite(Path.Combine(folder, "store.db"));
        if (Engine == "postgres")
            settings = StoreSettings.Postgres(await CreateSchemaAsync());
        keys = ServiceKeys.Generate();
        server = await ServerHost.StartAsync(new ServerOptions
        {
            Keys = keys, WorldDocId = DocumentIds.NewId(), Store = settings, RateLimits = RateLimitSettings.Unlimited, Log = _ => { },
        });
        store = new HttpDocumentStore(server.HttpUrl, keys, answer => answer(), http);
        engine = server.Engine;
        httpDocId = (await Call(cb => store.InsertJsonDocument(Db, Collection, json, cb))).Documents[0].DocId;
        directDocId = (await engine.InsertAsync(Db, Collection, DocumentIds.NewId(), utf8, DateTimeOffset.UtcNow, CancellationToken.None)).Id;
        prepared = Engine == "postgres"
            ? await PreparedUpdate.PostgresAsync(settings.Target, Db, Collection, directDocId)
            : await PreparedUpdate.SqliteAsync(settings.Target, Db, Collection, directDocId);
    }

    [GlobalCleanup]
    public async Task CleanupAsync()
    {
        store.Dispose();
        await prepared.DisposeAsync();
        await server.DisposeAsync();
        http.Dispose();
        if (schema.Length > 0)
        {
            await using var connection = new NpgsqlConnection(PostgresConnection);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", connection);
            await drop.ExecuteNonQueryAsync();
        }
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("insert")]
    public Task<StoredRecord> InsertDirect() => engine.InsertAsync(Db, Collection, DocumentIds.NewId(), utf8, DateTimeOffset.UtcNow, CancellationToken.None);

    [Benchmark, BenchmarkCategory("insert")]
    public Task<StorageResponse> InsertHttp() => Call(cb => store.InsertJsonDocument(Db, Collection, json, cb));

    [Benchmark(Baseline = true), BenchmarkCategory("find")]
    public Task<StoredRecord?> FindDirect() => engine.FindAsync(Db, Collection, directDocId, CancellationToken.None);

    [Benchmark, BenchmarkCategory("find")]
    public Task<StorageResponse> FindHttp() => Call(cb => store.FindDocumentById(Db, Collection, httpDocId, cb));

    [Benchmark(Baseline = true), BenchmarkCategory("update")]
    public Task<int> UpdatePrepared() => prepared.RunAsync(json);

    [Benchmark, BenchmarkCategory("update")]
    public Task<UpdateOutcome> UpdateDirect() => engine.UpdateAsync(Db, Collection, directDocId, utf8, null, DateTimeOffset.UtcNow, CancellationToken.None);

    [Benchmark, BenchmarkCategory("update")]
    public Task<StorageResponse> UpdateHttp() => Call(cb => store.UpdateDocumentByDocId(Db, Collection, httpDocId, json, cb));

    /// <summary>The floor of a burst: its inserts one after another on the engine (one file takes one writer at a time).</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("burst")]
    public async Task BurstDirectInTurn()
    {
        for (var i = 0; i < BurstSize; i++)
            await engine.InsertAsync(Db, StoreCatalog.ResultCollection, DocumentIds.NewId(), SmallUtf8, DateTimeOffset.UtcNow, CancellationToken.None);
    }

    /// <summary>A race's end: a game's small records sent at once over HTTP, as the game sends them.</summary>
    [Benchmark, BenchmarkCategory("burst")]
    public Task BurstHttpAtOnce() =>
        Task.WhenAll(Enumerable.Range(0, BurstSize).Select(_ => Call(cb => store.InsertJsonDocument(Db, StoreCatalog.ResultCollection, SmallRecord, cb))));

    /// <summary>A signed request with no body and no store work: what HTTP on loopback costs by itself.</summary>
    [Benchmark, BenchmarkCategory("http")]
    public async Task<ServerInfoWire> InfoHttp() =>
        await ServerInfoClient.GetAsync(http, server.HttpUrl, keys) ?? throw new InvalidOperationException("no answer from /info");

    /// <summary>An unsigned GET of the address echo: HTTP on loopback with only the routing behind it.</summary>
    [Benchmark, BenchmarkCategory("http")]
    public Task<string> EchoHttp() => http.GetStringAsync(new Uri(server.HttpUrl, StoreRoutes.IpEcho));

    private static Task<StorageResponse> Call(Action<IStorageCallback> call)
    {
        var callback = new TaskCallback();
        call(callback);
        return callback.Task;
    }

    private async Task<string> CreateSchemaAsync()
    {
        schema = "bench_" + Guid.NewGuid().ToString("N");
        await using var connection = new NpgsqlConnection(PostgresConnection);
        await connection.OpenAsync();
        await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
        await create.ExecuteNonQueryAsync();
        return new NpgsqlConnectionStringBuilder(PostgresConnection) { SearchPath = schema }.ConnectionString;
    }

    private sealed class TaskCallback : IStorageCallback
    {
        private readonly TaskCompletionSource<StorageResponse> done = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<StorageResponse> Task => done.Task;

        public void OnSuccess(StorageResponse response) => done.SetResult(response);

        public void OnException(StorageException e) => done.SetException(e);
    }

    private sealed class PerOperationConfig : ManualConfig
    {
        public PerOperationConfig()
        {
            AddJob(Job.Default
                .WithStrategy(RunStrategy.Throughput)
                .WithWarmupCount(300).WithIterationCount(400).WithInvocationCount(1).WithUnrollFactor(1)
                .WithGcForce(false)
                .WithToolchain(InProcessEmitToolchain.Instance));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, new PercentileColumn(99), StatisticColumn.OperationsPerSecond);
            WithOptions(ConfigOptions.DisableOptimizationsValidator);
        }
    }
}
