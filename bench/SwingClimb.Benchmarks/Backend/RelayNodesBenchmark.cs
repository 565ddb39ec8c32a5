using System.Globalization;
using BenchmarkDotNet.Attributes;
using SwingClimb.Server.Hosting;

namespace SwingClimb.Benchmarks.Backend;

/// <summary>
/// One long iteration: the relay load (400 clients in 100 rooms, each also polling the lists as a
/// game does) on one node with its directory in memory, the floor, then spread over two nodes
/// that share a directory in a private Redis (redis-server on a free port). The table is printed
/// and written beside BenchmarkDotNet's own results.
/// Run: dotnet run -c Release --project bench/SwingClimb.Benchmarks -- --filter '*RelayNodes*'
/// </summary>
[Config(typeof(SingleRunConfig))]
public class RelayNodesBenchmark
{
    [Benchmark]
    public async Task RelayOnTwoNodes()
    {
        var settings = LoadSettings.FromEnvironment();
        using var redis = RedisProcess.Start();
        var one = await RelayNodesLoadRun.RunAsync(settings, 1, DirectorySettings.Memory, null, "one node, directory in memory");
        var two = await RelayNodesLoadRun.RunAsync(settings, 2, DirectorySettings.Redis(redis.Address), redis, "two nodes, directory in Redis");
        await LongRunReport.WriteAsync("relay-nodes.md", Table(settings, one, two));
    }

    private static string Table(LoadSettings settings, RelayNodesLoadRun.Result one, RelayNodesLoadRun.Result two) => string.Join('\n',
        string.Create(CultureInfo.InvariantCulture, $"Relay nodes: {settings.Clients} clients in {settings.Clients / LoadSettings.RoomSize} rooms of {LoadSettings.RoomSize}, {settings.Duration.TotalSeconds:F0} s, chat every {LoadSettings.ChatPeriod.TotalSeconds:F1} s, datagram every {LoadSettings.DatagramPeriod.TotalSeconds:F1} s, room list and online users every {RelayNodesLoadRun.ListPollPeriod.TotalSeconds:F0} s, {settings.PumpThreads} pump threads"),
        "",
        LoadResult.TableHeader,
        one.Load.Row(),
        two.Load.Row(),
        "",
        string.Create(CultureInfo.InvariantCulture, $"Ratio two nodes / one node: median {two.Load.PercentileMs(50) / one.Load.PercentileMs(50):F2}, p99 {two.Load.PercentileMs(99) / one.Load.PercentileMs(99):F2}"),
        "",
        "| joins (all at once in the setup, then one at a time on the quiet nodes) | on the node connected to | sent to the room's node |",
        "|---|---|---|",
        $"| {one.Load.Name} | {one.Joins.Describe(false)} | {one.Joins.Describe(true)} |",
        $"| {two.Load.Name} | {two.Joins.Describe(false)} | {two.Joins.Describe(true)} |",
        $"| {one.Load.Name}, one at a time | {one.LoneJoins.Describe(false)} | {one.LoneJoins.Describe(true)} |",
        $"| {two.Load.Name}, one at a time | {two.LoneJoins.Describe(false)} | {two.LoneJoins.Describe(true)} |",
        "",
        string.Create(CultureInfo.InvariantCulture, $"Redis commands per client while connecting, creating, joining and subscribing: {Commands(two.SetupCommands, settings.Clients)}"),
        string.Create(CultureInfo.InvariantCulture, $"Redis commands a second while measured (list polls, lease renewals): {Commands(two.MeasuredCommands, two.MeasuredSeconds)}"),
        "");

    private static string Commands(IReadOnlyList<(string Command, long Calls)> commands, double per) =>
        string.Join(", ", commands.Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.Command} {c.Calls / per:F2}"))) is { Length: > 0 } text ? text : "none";
}
