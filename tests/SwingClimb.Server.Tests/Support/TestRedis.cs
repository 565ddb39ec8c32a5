using StackExchange.Redis;
using SwingClimb.Server.Hosting;

namespace SwingClimb.Server.Tests.Support;

/// <summary>
/// The Redis of the test run: SWINGCLIMB_TEST_REDIS holds its HOST:PORT (bash scripts/test.sh starts
/// one). Without it the tests that need it fail, saying so: the suite is always run with it.
/// Every directory gets a key prefix of its own, so tests run side by side on one Redis.
/// </summary>
public static class TestRedis
{
    public const string Variable = "SWINGCLIMB_TEST_REDIS";

    private static readonly Lazy<ConnectionMultiplexer> Inspector = new(() => ConnectionMultiplexer.Connect(Address));

    public static string Address => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } text
        ? text
        : throw new InvalidOperationException($"{Variable} is not set: run the suite with bash scripts/test.sh, which starts a private Redis");

    /// <summary>A fresh deployment's directory: every node made with it shares it.</summary>
    public static DirectorySettings NewDirectory(TimeSpan? lease = null) => DirectorySettings.Redis(Address) with
    {
        KeyPrefix = "t" + Guid.NewGuid().ToString("N")[..12] + ":",
        Lease = lease ?? TimeSpan.FromSeconds(10),
    };

    /// <summary>A connection of the test's own, to look at what the nodes wrote.</summary>
    public static IDatabase Database => Inspector.Value.GetDatabase();

    public static RedisKey[] Keys(DirectorySettings directory) =>
        [.. Inspector.Value.GetServer(Inspector.Value.GetEndPoints()[0]).Keys(pattern: directory.KeyPrefix + "*")];
}
