using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;

namespace SwingClimb.Benchmarks.Backend;

/// <summary>
/// The least a world-list update can cost: one UPDATE of the row, prepared once on a connection
/// kept open, with nothing read back. The floor of the update benchmarks.
/// </summary>
public sealed class PreparedUpdate : IAsyncDisposable
{
    private const string Sql = "UPDATE documents SET json = {0}json, updated_at = {0}now, revision = revision + 1 WHERE db = {0}db AND collection = {0}collection AND id = {0}id";
    private readonly System.Data.Common.DbConnection connection;
    private readonly System.Data.Common.DbCommand command;
    private readonly System.Data.Common.DbParameter json;
    private readonly System.Data.Common.DbParameter now;

    private PreparedUpdate(System.Data.Common.DbConnection connection, System.Data.Common.DbCommand command,
        System.Data.Common.DbParameter json, System.Data.Common.DbParameter now)
    {
        this.connection = connection;
        this.command = command;
        this.json = json;
        this.now = now;
    }

    public static async Task<PreparedUpdate> PostgresAsync(string connectionString, string db, string collection, string id)
    {
        var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        var command = new NpgsqlCommand(string.Format(System.Globalization.CultureInfo.InvariantCulture, Sql, "@"), connection);
        var json = command.Parameters.Add(new NpgsqlParameter("json", NpgsqlDbType.Jsonb) { Value = "{}" });
        var now = command.Parameters.Add(new NpgsqlParameter("now", NpgsqlDbType.TimestampTz) { Value = DateTime.UtcNow });
        command.Parameters.Add(new NpgsqlParameter("db", NpgsqlDbType.Text) { Value = db });
        command.Parameters.Add(new NpgsqlParameter("collection", NpgsqlDbType.Text) { Value = collection });
        command.Parameters.Add(new NpgsqlParameter("id", NpgsqlDbType.Text) { Value = id });
        await command.PrepareAsync();
        return new PreparedUpdate(connection, command, json, now);
    }

    public static async Task<PreparedUpdate> SqliteAsync(string path, string db, string collection, string id)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 30 }.ToString());
        await connection.OpenAsync();
        var command = connection.CreateCommand();
        command.CommandText = string.Format(System.Globalization.CultureInfo.InvariantCulture, Sql, "$");
        var json = command.Parameters.AddWithValue("$json", "{}");
        var now = command.Parameters.AddWithValue("$now", "");
        command.Parameters.AddWithValue("$db", db);
        command.Parameters.AddWithValue("$collection", collection);
        command.Parameters.AddWithValue("$id", id);
        await command.PrepareAsync();
        return new PreparedUpdate(connection, command, json, now);
    }

    public async Task<int> RunAsync(string document)
    {
        json.Value = document;
        now.Value = connection is NpgsqlConnection ? DateTime.UtcNow : DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        int rows = await command.ExecuteNonQueryAsync();
        return rows == 1 ? rows : throw new InvalidOperationException("the prepared update changed no row");
    }

    public async ValueTask DisposeAsync()
    {
        await command.DisposeAsync();
        await connection.DisposeAsync();
    }
}
