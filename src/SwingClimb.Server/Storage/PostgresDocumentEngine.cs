using Npgsql;
using NpgsqlTypes;

namespace SwingClimb.Server.Storage;

/// <summary>
/// Documents as JSONB rows in PostgreSQL, for deployments that outgrow one machine: several
/// server nodes can share one database. The table lives in the connection's first search-path schema.
/// Connections come from the data source's pool with their statements prepared after first use;
/// the store sets no session state, so a connection goes back to the pool without a reset.
/// </summary>
public sealed class PostgresDocumentEngine : IDocumentEngine
{
    private const string Columns = "id, json::text, created_at, updated_at, revision";
    private const string StampColumns = "id, created_at, updated_at, revision";
    private readonly NpgsqlDataSource dataSource;

    public PostgresDocumentEngine(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        Description = $"postgres {builder.Host}:{builder.Port}/{builder.Database}";
        builder.NoResetOnClose = true;
        if (builder.MaxAutoPrepare == 0)
            builder.MaxAutoPrepare = 16;
        dataSource = NpgsqlDataSource.Create(builder.ConnectionString);
    }

    public string Description { get; }

    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        await using var command = dataSource.CreateCommand("""
            CREATE TABLE IF NOT EXISTS documents (
                db text NOT NULL,
                collection text NOT NULL,
                id text NOT NULL,
                json jsonb NOT NULL,
                created_at timestamptz NOT NULL,
                updated_at timestamptz NOT NULL,
                revision bigint NOT NULL,
                PRIMARY KEY (db, collection, id)
            );
            ALTER TABLE documents ADD COLUMN IF NOT EXISTS request_id text;
            CREATE UNIQUE INDEX IF NOT EXISTS documents_request_id ON documents (db, collection, request_id);
            """);
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    public async Task<StoredRecord?> FindAsync(string db, string collection, string id, CancellationToken cancellationToken)
    {
        await using var command = Command($"SELECT {Columns} FROM documents WHERE db = @db AND collection = @collection AND id = @id", db, collection, id);
        return await ReadOneAsync(command, cancellationToken);
    }

    public async Task<StoredRecord> InsertAsync(string db, string collection, string id, ReadOnlyMemory<byte> json, DateTimeOffset now, CancellationToken cancellationToken)
    {
        await using var command = InsertCommand("", db, collection, id, json, now);
        return await ReadOneAsync(command, cancellationToken) ?? throw new InvalidOperationException("insert returned no row");
    }

    public async Task<InsertOutcome> InsertOnceAsync(string db, string collection, string id, ReadOnlyMemory<byte> json, string requestId, DateTimeOffset now, CancellationToken cancellationToken)
    {
        await using (var insert = InsertCommand("ON CONFLICT (db, collection, request_id) DO NOTHING", db, collection, id, json, now, requestId))
        {
            if (await ReadOneAsync(insert, cancellationToken) is { } created)
                return new InsertOutcome(created, true);
        }
        return new InsertOutcome(await FindByRequestAsync(db, collection, requestId, cancellationToken)
            ?? throw new InvalidOperationException("insert neither made nor found a document"), false);
    }

    public async Task<StoredRecord?> FindByRequestAsync(string db, string collection, string requestId, CancellationToken cancellationToken)
    {
        await using var command = Command($"SELECT {Columns} FROM documents WHERE db = @db AND collection = @collection AND request_id = @request", db, collection, null);
        command.Parameters.Add(new NpgsqlParameter("request", NpgsqlDbType.Text) { Value = requestId });
        return await ReadOneAsync(command, cancellationToken);
    }

    public async Task<bool> InsertIfAbsentAsync(string db, string collection, string id, ReadOnlyMemory<byte> json, DateTimeOffset now, CancellationToken cancellationToken)
    {
        await using var command = InsertCommand("ON CONFLICT DO NOTHING", db, collection, id, json, now);
        return await ReadOneAsync(command, cancellationToken) is not null;
    }

    public async Task<UpdateOutcome> UpdateAsync(string db, string collection, string id, ReadOnlyMemory<byte> json, long? expectedRevision, DateTimeOffset now, CancellationToken cancellationToken)
    {
        // Only the stamp comes back: the caller has the document it sent.
        await using (var update = Command($"""
            UPDATE documents SET json = @json, updated_at = @now, revision = revision + 1
            WHERE db = @db AND collection = @collection AND id = @id AND (@expected IS NULL OR revision = @expected)
            RETURNING {StampColumns}
            """, db, collection, id))
        {
            update.Parameters.Add(new NpgsqlParameter("json", NpgsqlDbType.Jsonb) { Value = json });
            update.Parameters.Add(new NpgsqlParameter("now", NpgsqlDbType.TimestampTz) { Value = now.UtcDateTime });
            update.Parameters.Add(new NpgsqlParameter("expected", NpgsqlDbType.Bigint) { Value = (object?)expectedRevision ?? DBNull.Value });
            if (await ReadStampAsync(update, cancellationToken) is { } updated)
                return new UpdateOutcome(UpdateStatus.Updated, updated);
        }
        await using var current = Command($"SELECT {StampColumns} FROM documents WHERE db = @db AND collection = @collection AND id = @id", db, collection, id);
        var stamp = await ReadStampAsync(current, cancellationToken);
        return new UpdateOutcome(stamp is null ? UpdateStatus.NotFound : UpdateStatus.Conflict, stamp);
    }

    public async Task<long> CountAsync(string db, string collection, CancellationToken cancellationToken)
    {
        await using var command = Command("SELECT COUNT(*) FROM documents WHERE db = @db AND collection = @collection", db, collection, null);
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancellationToken), System.Globalization.CultureInfo.InvariantCulture);
    }

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();

    private NpgsqlCommand Command(string sql, string db, string collection, string? id)
    {
        var command = dataSource.CreateCommand(sql);
        command.Parameters.Add(new NpgsqlParameter("db", NpgsqlDbType.Text) { Value = db });
        command.Parameters.Add(new NpgsqlParameter("collection", NpgsqlDbType.Text) { Value = collection });
        if (id is not null)
            command.Parameters.Add(new NpgsqlParameter("id", NpgsqlDbType.Text) { Value = id });
        return command;
    }

    private NpgsqlCommand InsertCommand(string onConflict, string db, string collection, string id, ReadOnlyMemory<byte> json, DateTimeOffset now, string? requestId = null)
    {
        var command = Command($"""
            INSERT INTO documents (db, collection, id, json, created_at, updated_at, revision, request_id)
            VALUES (@db, @collection, @id, @json, @now, @now, 1, @request)
            {onConflict}
            RETURNING {Columns}
            """, db, collection, id);
        command.Parameters.Add(new NpgsqlParameter("json", NpgsqlDbType.Jsonb) { Value = json });
        command.Parameters.Add(new NpgsqlParameter("now", NpgsqlDbType.TimestampTz) { Value = now.UtcDateTime });
        command.Parameters.Add(new NpgsqlParameter("request", NpgsqlDbType.Text) { Value = (object?)requestId ?? DBNull.Value });
        return command;
    }

    private static async Task<StoredRecord?> ReadOneAsync(NpgsqlCommand command, CancellationToken cancellationToken)
    {
        await using var reader = await ExecuteAsync(command, cancellationToken);
        if (!await reader.ReadAsync(cancellationToken))
            return null;
        return new StoredRecord(reader.GetString(0), reader.GetString(1), Utc(reader.GetDateTime(2)), Utc(reader.GetDateTime(3)), reader.GetInt64(4));
    }

    private static async Task<StoredStamp?> ReadStampAsync(NpgsqlCommand command, CancellationToken cancellationToken)
    {
        await using var reader = await ExecuteAsync(command, cancellationToken);
        if (!await reader.ReadAsync(cancellationToken))
            return null;
        return new StoredStamp(reader.GetString(0), Utc(reader.GetDateTime(1)), Utc(reader.GetDateTime(2)), reader.GetInt64(3));
    }

    private static async Task<NpgsqlDataReader> ExecuteAsync(NpgsqlCommand command, CancellationToken cancellationToken)
    {
        try
        {
            return await command.ExecuteReaderAsync(cancellationToken);
        }
        catch (PostgresException e) when (e.SqlState.StartsWith("22", StringComparison.Ordinal) || e.SqlState.StartsWith("54", StringComparison.Ordinal))
        {
            // Data exceptions (an escape jsonb cannot hold, a number out of range) and limits: the document's fault, not the server's.
            throw new DocumentRefusedException($"the store cannot keep this document: {e.MessageText}", e);
        }
    }

    private static DateTimeOffset Utc(DateTime value) => new(value, TimeSpan.Zero);
}
