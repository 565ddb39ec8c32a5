using Npgsql;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace SwingClimb.Server.Tests.Support;

/// <summary>
/// The PostgreSQL server of the test run: SWINGCLIMB_TEST_POSTGRES holds its connection string.
/// Without it the PostgreSQL tests are skipped; with it they run and fail if it cannot be reached.
/// </summary>
public static class Postgres
{
    public const string Variable = "SWINGCLIMB_TEST_POSTGRES";

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } text ? text : null;

    public static string? SkipReason => ConnectionString is null ? $"{Variable} is not set (bash scripts/test.sh sets it)" : null;

    /// <summary>A schema of its own, so tests can run side by side; dropped at the end.</summary>
    public static async Task<PostgresSchema> CreateSchemaAsync()
    {
        string admin = ConnectionString ?? throw new InvalidOperationException($"{Variable} is not set");
        string name = "t_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE SCHEMA {name}", connection);
            await command.ExecuteNonQueryAsync();
        }
        var scoped = new NpgsqlConnectionStringBuilder(admin) { SearchPath = name, Pooling = false };
        return new PostgresSchema(admin, name, scoped.ConnectionString);
    }
}

public sealed class PostgresSchema(string admin, string name, string connectionString) : IAsyncDisposable
{
    public string ConnectionString { get; } = connectionString;

    public async ValueTask DisposeAsync()
    {
        await using var connection = new NpgsqlConnection(admin);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {name} CASCADE", connection);
        await command.ExecuteNonQueryAsync();
    }
}

/// <summary>A test that needs the PostgreSQL server.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute() => Skip = Postgres.SkipReason;
}

/// <summary>Marks a test class whose inherited <see cref="StoreFactAttribute"/> tests need PostgreSQL.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RequiresPostgresAttribute : Attribute;

/// <summary>A fact of a shared store suite: skipped in a subclass marked <see cref="RequiresPostgresAttribute"/> when PostgreSQL is not configured.</summary>
[XunitTestCaseDiscoverer("SwingClimb.Server.Tests.Support.StoreFactDiscoverer", "SwingClimb.Server.Tests")]
public sealed class StoreFactAttribute : FactAttribute;

/// <summary>The same for a theory.</summary>
[XunitTestCaseDiscoverer("SwingClimb.Server.Tests.Support.StoreTheoryDiscoverer", "SwingClimb.Server.Tests")]
public sealed class StoreTheoryAttribute : TheoryAttribute;

public sealed class StoreFactDiscoverer(IMessageSink diagnosticMessageSink) : FactDiscoverer(diagnosticMessageSink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        StoreSkip.For(testMethod) is { } reason
            ? [StoreSkip.Case(DiagnosticMessageSink, discoveryOptions, testMethod, reason)]
            : base.Discover(discoveryOptions, testMethod, factAttribute);
}

public sealed class StoreTheoryDiscoverer(IMessageSink diagnosticMessageSink) : TheoryDiscoverer(diagnosticMessageSink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute) =>
        StoreSkip.For(testMethod) is { } reason
            ? [StoreSkip.Case(DiagnosticMessageSink, discoveryOptions, testMethod, reason)]
            : base.Discover(discoveryOptions, testMethod, theoryAttribute);
}

internal static class StoreSkip
{
    public static string? For(ITestMethod testMethod) =>
        testMethod.TestClass.Class.GetCustomAttributes(typeof(RequiresPostgresAttribute)).Any() ? Postgres.SkipReason : null;

    public static IXunitTestCase Case(IMessageSink sink, ITestFrameworkDiscoveryOptions options, ITestMethod testMethod, string reason) =>
        new XunitSkippedDataRowTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), testMethod, reason);
}
