using System.Diagnostics;
using System.Globalization;
using SwingClimb.Server.Hosting;
using SwingClimb.Services.Multiplayer;
using SwingClimb.Services.Security;
using SwingClimb.Services.Wire;

namespace SwingClimb.Benchmarks.Backend;

#pragma warning disable IDE1006 // the game's handler names

/// <summary>
/// The relay load spread over relay nodes that share a directory: room r lives on node r mod N
/// (its first member creates it there), and the other members start on nodes in turn, so with two
/// nodes half of them are sent to the room's node when they join. Every client also asks for the
/// room list and the online users every 3 s, as a game does. Joins are timed from the request to
/// the join answer, apart for the joins that moved to another node.
/// </summary>
public static class RelayNodesLoadRun
{
    public static readonly TimeSpan ListPollPeriod = TimeSpan.FromSeconds(3);

    /// <param name="SetupCommands">Redis commands while the clients connected, created, joined and subscribed.</param>
    /// <param name="MeasuredCommands">Redis commands while the load was measured.</param>
    /// <param name="Joins">Joins of the load's setup, all at once.</param>
    /// <param name="LoneJoins">Joins one at a time on the quiet nodes after the load: what the directory itself costs a join.</param>
    public sealed record Result(LoadResult Load, JoinTimes Joins, JoinTimes LoneJoins, int Nodes, IReadOnlyList<(string Command, long Calls)> SetupCommands,
        IReadOnlyList<(string Command, long Calls)> MeasuredCommands, double MeasuredSeconds);

    public const int LoneJoinCount = 60;

    public static async Task<Result> RunAsync(LoadSettings settings, int nodes, DirectorySettings directory, RedisProcess? redis, string name)
    {
        string folder = Path.Combine(Path.GetTempPath(), "swingclimb-bench-" + Guid.NewGuid().ToString("N"));
        var keys = ServiceKeys.Generate();
        string world = DocumentIds.NewId();
        var servers = new List<RunningServer>();
        try
        {
            for (int n = 0; n < nodes; n++)
            {
                servers.Add(await ServerHost.StartAsync(new ServerOptions
                {
                    Keys = keys,
                    WorldDocId = world,
                    Store = StoreSettings.Sqlite(Path.Combine(folder, $"store{n}.db")),
                    Directory = directory,
                    RateLimits = RateLimitSettings.Unlimited,
                    Log = _ => { },
                }));
            }
            var joins = new JoinTimes();
            var before = redis?.Commands() ?? [];
            var afterSetup = before;
            var after = before;
            var measured = Stopwatch.StartNew();
            var load = PumpLoad.Run(name, settings, (index, tally) =>
            {
                int room = index / LoadSettings.RoomSize;
                int member = index % LoadSettings.RoomSize;
                int home = room % nodes;
                int first = member == 0 ? home : (room + member) % nodes;
                return new RelayLoadClient(servers[first], keys, index, tally, joins, moves: first != home, pollLists: true);
            }, () =>
            {
                afterSetup = redis?.Commands() ?? [];
                measured.Restart();
            }, () =>
            {
                measured.Stop();
                after = redis?.Commands() ?? [];
            });
            double seconds = measured.Elapsed.TotalSeconds;
            var lone = LoneJoins(servers, keys);
            return new Result(load, joins, lone, nodes, RedisProcess.Between(before, afterSetup), RedisProcess.Between(afterSetup, after), seconds);
        }
        finally
        {
            foreach (var server in servers)
                await server.DisposeAsync();
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A room on the first node; players connect to each node in turn, join it one at a time, and go.</summary>
    private static JoinTimes LoneJoins(List<RunningServer> servers, ServiceKeys keys)
    {
        var times = new JoinTimes();
        using var host = new LoneClient(servers[0], keys, "lone-host");
        host.Client.CreateRoom("probe", "yo2", ProbeRoomSize, null);
        string room = host.Until(() => host.Created).Id;
        for (int i = 0; i < LoneJoinCount; i++)
        {
            using var joiner = new LoneClient(servers[i % servers.Count], keys, $"lone{i:D3}");
            long start = Stopwatch.GetTimestamp();
            joiner.Client.JoinRoom(room);
            var answer = joiner.Until(() => joiner.JoinAnswer);
            if (answer.Result != ResultCode.Success)
                throw new InvalidOperationException($"lone join failed with code {answer.Result}");
            times.Add(Stopwatch.GetTimestamp() - start, wasMoved: i % servers.Count != 0);
        }
        return times;
    }

    private const int ProbeRoomSize = 64;

    /// <summary>A client pumped in a tight loop, so its waits measure the relay rather than a sleep.</summary>
    private sealed class LoneClient : RelayListener, IDisposable
    {
        public LoneClient(RunningServer server, ServiceKeys keys, string name)
        {
            Client = new MultiplayerClient(new MultiplayerClientOptions(server.UdpHost, server.UdpPort, keys) { UpdateTimeMs = 1 });
            ListenTo(Client);
            Client.Connect(name);
            if (Until(() => Connected).Result != ResultCode.Success)
                throw new InvalidOperationException($"{name} could not connect");
        }

        public MultiplayerClient Client { get; }
        public ConnectEvent? Connected { get; private set; }
        public RoomData? Created { get; private set; }
        public RoomEvent? JoinAnswer { get; private set; }

        public T Until<T>(Func<T?> value) where T : class
        {
            var deadline = Stopwatch.StartNew();
            while (value() is null)
            {
                if (deadline.Elapsed > TimeSpan.FromSeconds(30))
                    throw new TimeoutException("lone join: no answer");
                Client.Update();
                Thread.Yield();
            }
            return value()!;
        }

        public override void onConnectDone(ConnectEvent e) => Connected = e;
        public override void onCreateRoomDone(RoomEvent e) => Created = e.Data;
        public override void onJoinRoomDone(RoomEvent e) => JoinAnswer = e;

        public void Dispose() => Client.Dispose();
    }

    /// <summary>Times from a join request to its answer, in Stopwatch ticks, for joins on the first node and joins that moved.</summary>
    public sealed class JoinTimes
    {
        private readonly List<long> here = [];
        private readonly List<long> moved = [];

        public void Add(long ticks, bool wasMoved)
        {
            lock (here)
                (wasMoved ? moved : here).Add(ticks);
        }

        public string Describe(bool wasMoved)
        {
            lock (here)
            {
                var list = wasMoved ? moved : here;
                if (list.Count == 0)
                    return "–";
                list.Sort();
                double Ms(double p) => NearestRank.Of(list, p) * 1000.0 / Stopwatch.Frequency;
                return string.Create(CultureInfo.InvariantCulture, $"{list.Count} joins, median {Ms(50):F2} ms, p99 {Ms(99):F2} ms");
            }
        }
    }
}
