namespace SwingClimb.Server.Hosting;

/// <summary>Which storage engine holds the documents: "sqlite:PATH" or "postgres:CONNECTION-STRING".</summary>
public sealed record StoreSettings(StoreKind Kind, string Target)
{
    public const string SqlitePrefix = "sqlite:";
    public const string PostgresPrefix = "postgres:";

    public static StoreSettings Sqlite(string path) => new(StoreKind.Sqlite, path);

    public static StoreSettings Postgres(string connectionString) => new(StoreKind.Postgres, connectionString);

    public static StoreSettings Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.StartsWith(SqlitePrefix, StringComparison.OrdinalIgnoreCase) && text.Length > SqlitePrefix.Length)
            return Sqlite(text[SqlitePrefix.Length..]);
        if (text.StartsWith(PostgresPrefix, StringComparison.OrdinalIgnoreCase) && text.Length > PostgresPrefix.Length)
            return Postgres(text[PostgresPrefix.Length..]);
        throw new FormatException($"store must be {SqlitePrefix}PATH or {PostgresPrefix}CONNECTION-STRING");
    }

    // A connection string may hold a password, so only the kind and the SQLite path are shown.
    public override string ToString() => Kind == StoreKind.Sqlite ? $"{SqlitePrefix}{Target}" : $"{PostgresPrefix}(connection string)";
}

public enum StoreKind { Sqlite, Postgres }
