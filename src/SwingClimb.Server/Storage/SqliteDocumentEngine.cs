using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace SwingClimb.Server.Storage;

/// <summary>
/// All documents in one SQLite file, WAL journal, one pooled connection per call. Writes to a file
/// take turns in this process: SQLite lets one writer in at a time, and a writer that finds the file
/// busy is put to sleep for 150 ms by the driver before it tries again, so a few saves arriving
/// together (a race's end) took hundreds of milliseconds instead of one commit each. Reads never wait.
/// </summary>
public sealed class SqliteDocumentEngine : IDocumentEngine
{
    private const string Columns = "id, json, created_at, updated_at, revision";
    private const string StampColumns = "id, created_at, updated_at, revision";
    private static readonly ConcurrentDictionary<string, SemaphoreSlim> WriteTurns = new(StringComparer.Ordinal);
    private readonly string connectionString;
    private readonly SemaphoreSlim writeTurn;

    public SqliteDocumentEngine(string path)
    {
        Description = $"sqlite {path}";
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        writeTurn = WriteTurns.GetOrAdd(Path.GetFullPath(path), _ => new SemaphoreSlim(1, 1));
    }

    public string Description { get; }

    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        using var turn = await TakeWriteTurnAsync(cancellationToken);
        await using var connection = await OpenAsync(cancellationToken);
        await using var command = connection.CreateCommand();
        command.CommandText = """
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS documents (
                db TEXT NOT NULL,
                collection TEXT NOT NULL,
                id TEXT NOT NULL,
                json TEXT NOT NULL,
                created_at TEXT NOT NULL,
                updated_at TEXT NOT NULL,
                revision INTEGER NOT NULL,
                PRIMARY KEY (db, collection, id)
            ) WITHOUT ROWID;
            """;
        await command.ExecuteNonQueryAsync(cancellationToken);
        // Files made before inserts carried request ids get the column on their first start.
        await using var probe = connection.CreateCommand();
        probe.CommandText = "SELECT COUNT(*) FROM pragma_table_info('documents') WHERE name = 'request_id'";
        if (Convert.ToInt64(await probe.ExecuteScalarAsync(cancellationToken), System.Globalization.CultureInfo.InvariantCulture) == 0)
        {
            await using var alter = connection.CreateCommand();
            alter.CommandText = "ALTER TABLE documents ADD COLUMN request_id TEXT";
            await alter.ExecuteNonQueryAsync(cancellationToken);
        }
        await using var index = connection.CreateCommand();
        index.CommandText = "CREATE UNIQUE INDEX IF NOT EXISTS documents_request_id ON documents (db, collection, request_id)";
        await index.ExecuteNonQueryAsync(cancellationToken);
    }

    public async Task<StoredRecord?> FindAsync(string db, string collection, string id, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken);
        await using var command = Command(connection, $"SELECT {Columns} FROM documents WHERE db = $db AND collection = $collection AND id = $id", db, collection, id);
        return await ReadOneAsync(command, cancellationToken);
    }

    public async Task<StoredRecord> InsertAsync(string db, string collection, string id, ReadOnlyMemory<byte> json, DateTimeOffset now, CancellationToken cancellationToken)
    {
        using var turn = await TakeWriteTurnAsync(cancellationToken);
        await using var connection = await OpenAsync(cancellationToken);
        await using var command = InsertCommand(connection, "INSERT", db, collection, id, json, now);
        return await ReadOneAsync(command, cancellationToken) ?? throw new InvalidOperationException("insert returned no row");
    }

    public async Task<InsertOutcome> InsertOnceAsync(string db, string collection, string id, ReadOnlyMemory<byte> json, string requestId, DateTimeOffset now, CancellationToken cancellationToken)
    {
        using var turn = await TakeWriteTurnAsync(cancellationToken);
        await using var connection = await OpenAsync(cancellationToken);
        await using (var insert = InsertCommand(connection, "INSERT", db, collection, id, json, now, requestId, "ON CONFLICT (db, collection, request_id) DO NOTHING"))
        {
            if (await ReadOneAsync(insert, cancellationToken) is { } created)
                return new InsertOutcome(created, true);
        }
        return new InsertOutcome(await FindByRequestAsync(db, collection, requestId, cancellationToken)
            ?? throw new InvalidOperationException("insert neither made nor found a document"), false);
    }

    public async Task<StoredRecord?> FindByRequestAsync(string db, string collection, string requestId, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken);
        await using var command = Command(connection, $"SELECT {Columns} FROM documents WHERE db = $db AND collection = $collection AND request_id = $request", db, collection, null);
        command.Parameters.AddWithValue("$request", requestId);
        return await ReadOneAsync(command, cancellationToken);
    }

    public async Task<bool> InsertIfAbsentAsync(string db, string collection, string id, ReadOnlyMemory<byte> json, DateTimeOffset now, CancellationToken cancellationToken)
    {
        using var turn = await TakeWriteTurnAsync(cancellationToken);
        await using var connection = await OpenAsync(cancellationToken);
        await using var command = InsertCommand(connection, "INSERT OR IGNORE", db, collection, id, json, now);
        return await ReadOneAsync(command, cancellationToken) is not null;
    }

    public async Task<UpdateOutcome> UpdateAsync(string db, string collection, string id, ReadOnlyMemory<byte> json, long? expectedRevision, DateTimeOffset now, CancellationToken cancellationToken)
    {
        using var turn = await TakeWriteTurnAsync(cancellationToken);
        await using var connection = await OpenAsync(cancellationToken);
        // Only the stamp comes back: the caller has the document it sent.
        await using (var update = Command(connection, $"""
            UPDATE documents SET json = CAST($json AS TEXT), updated_at = $now, revision = revision + 1
            WHERE db = $db AND collection = $collection AND id = $id AND ($expected IS NULL OR revision = $expected)
            RETURNING {StampColumns}
            """, db, collection, id))
        {
            update.Parameters.AddWithValue("$json", Utf8(json));
            update.Parameters.AddWithValue("$now", StoreTime.Format(now));
            update.Parameters.AddWithValue("$expected", (object?)expectedRevision ?? DBNull.Value);
            if (await ReadStampAsync(update, cancellationToken) is { } updated)
                return new UpdateOutcome(UpdateStatus.Updated, updated);
        }
        await using var current = Command(connection, $"SELECT {StampColumns} FROM documents WHERE db = $db AND collection = $collection AND id = $id", db, collection, id);
        var stamp = await ReadStampAsync(current, cancellationToken);
        return new UpdateOutcome(stamp is null ? UpdateStatus.NotFound : UpdateStatus.Conflict, stamp);
    }

    public async Task<long> CountAsync(string db, string collection, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken);
        await using var command = Command(connection, "SELECT COUNT(*) FROM documents WHERE db = $db AND collection = $collection", db, collection, null);
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancellationToken), System.Globalization.CultureInfo.InvariantCulture);
    }

    public ValueTask DisposeAsync()
    {
        // Pooled connections keep the file open; release them so the file can be moved or deleted.
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
        return ValueTask.CompletedTask;
    }

    private async Task<WriteTurn> TakeWriteTurnAsync(CancellationToken cancellationToken)
    {
        await writeTurn.WaitAsync(cancellationToken);
        return new WriteTurn(writeTurn);
    }

    /// <summary>This process's turn to write the file, given back when disposed.</summary>
    private readonly struct WriteTurn(SemaphoreSlim turns) : IDisposable
    {
        public void Dispose() => turns.Release();
    }

    private async Task<SqliteConnection> OpenAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancellationToken);
        return connection;
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql, string db, string collection, string? id)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$db", db);
        command.Parameters.AddWithValue("$collection", collection);
        if (id is not null)
            command.Parameters.AddWithValue("$id", id);
        return command;
    }

    private static SqliteCommand InsertCommand(SqliteConnection connection, string verb, string db, string collection, string id, ReadOnlyMemory<byte> json, DateTimeOffset now,
        string? requestId = null, string onConflict = "")
    {
        var command = Command(connection, $"""
            {verb} INTO documents (db, collection, id, json, created_at, updated_at, revision, request_id)
            VALUES ($db, $collection, $id, CAST($json AS TEXT), $now, $now, 1, $request)
            {onConflict}
            RETURNING {Columns}
            """, db, collection, id);
        command.Parameters.AddWithValue("$json", Utf8(json));
        command.Parameters.AddWithValue("$now", StoreTime.Format(now));
        command.Parameters.AddWithValue("$request", (object?)requestId ?? DBNull.Value);
        return command;
    }

    // The bytes go in as they came and are kept as text; a whole array is bound without a copy.
    private static byte[] Utf8(ReadOnlyMemory<byte> json) =>
        MemoryMarshal.TryGetArray(json, out var segment) && segment.Offset == 0 && segment.Count == segment.Array!.Length ? segment.Array : json.ToArray();

    private static async Task<StoredStamp?> ReadStampAsync(SqliteCommand command, CancellationToken cancellationToken)
    {
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        if (!await reader.ReadAsync(cancellationToken))
            return null;
        return new StoredStamp(reader.GetString(0), StoreTime.Parse(reader.GetString(1)), StoreTime.Parse(reader.GetString(2)), reader.GetInt64(3));
    }

    private static async Task<StoredRecord?> ReadOneAsync(SqliteCommand command, CancellationToken cancellationToken)
    {
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        if (!await reader.ReadAsync(cancellationToken))
            return null;
        return new StoredRecord(reader.GetString(0), reader.GetString(1),
            StoreTime.Parse(reader.GetString(2)), StoreTime.Parse(reader.GetString(3)), reader.GetInt64(4));
    }
}
