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
    public sealed record Result(LoadResult Load, JoinTimes Joins, int Nodes, IReadOnlyList<(string Command, long Calls)> SetupCommands,
        IReadOnlyList<(string Command, long Calls)> MeasuredCommands, double MeasuredSeconds);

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
                return new NodeLoadClient(servers[first], keys, index, tally, joins, moves: first != home);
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
            return new Result(load, joins, nodes, RedisProcess.Between(before, afterSetup), RedisProcess.Between(afterSetup, after), seconds);
        }
        finally
        {
            foreach (var server in servers)
                await server.DisposeAsync();
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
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
                double Ms(double p) => list[(int)Math.Clamp(Math.Ceiling(p / 100 * list.Count) - 1, 0, list.Count - 1)] * 1000.0 / Stopwatch.Frequency;
                return string.Create(CultureInfo.InvariantCulture, $"{list.Count} joins, median {Ms(50):F2} ms, p99 {Ms(99):F2} ms");
            }
        }
    }

    private sealed class NodeLoadClient : RelayListener, ILoadClient
    {
        private readonly MultiplayerClient client;
        private readonly PumpTally tally;
        private readonly JoinTimes joins;
        private readonly bool moves;
        private readonly string name;
        private long nextPoll;
        private long joinStarted;
        private string? joinedRoom;
        private bool subscribed;

        public NodeLoadClient(RunningServer server, ServiceKeys keys, int index, PumpTally tally, JoinTimes joins, bool moves)
        {
            this.tally = tally;
            this.joins = joins;
            this.moves = moves;
            name = $"player{index:D4}";
            client = new MultiplayerClient(new MultiplayerClientOptions(server.UdpHost, server.UdpPort, keys));
            ListenTo(client);
            // Spread over the period, so the polls do not all come at once.
            nextPoll = Stopwatch.GetTimestamp() + (long)(ListPollPeriod.TotalSeconds * Stopwatch.Frequency * (index % 97) / 97);
        }

        public bool Connected { get; private set; }
        public string? CreatedRoom { get; private set; }
        public bool InRoom => joinedRoom is not null && subscribed;

        public void Connect() => client.Connect(name);
        public void CreateRoom() => client.CreateRoom("nuevoroom2", "yo2", LoadSettings.RoomSize, null);

        public void Join(string roomId)
        {
            joinStarted = Stopwatch.GetTimestamp();
            client.JoinRoom(roomId);
            client.SubscribeRoom(roomId);
        }

        public void Pump()
        {
            long now = Stopwatch.GetTimestamp();
            if (Connected && now >= nextPoll)
            {
                nextPoll += (long)(ListPollPeriod.TotalSeconds * Stopwatch.Frequency);
                client.GetAllRooms();
                client.GetOnlineUsers();
            }
            client.Update();
        }

        public void SendChat(long stamp)
        {
            client.SendChat(Payloads.Chat(name, stamp));
            tally.ReliableExpected += LoadSettings.RoomSize;
        }

        public void SendDatagram(long stamp)
        {
            client.SendUdpUpdatePeers(Payloads.Datagram(name, stamp));
            tally.DatagramExpected += LoadSettings.RoomSize - 1;
        }

        public void Dispose() => client.Dispose();

        public override void onConnectDone(ConnectEvent e) => Connected = e.Result == ResultCode.Success;
        public override void onDisconnectDone(ConnectEvent e) => Connected = false;
        public override void onCreateRoomDone(RoomEvent e) => CreatedRoom = e.Data?.Id;
        public override void onSubscribeRoomDone(RoomEvent e) => subscribed |= e.Result == ResultCode.Success;

        public override void onJoinRoomDone(RoomEvent e)
        {
            if (e.Result != ResultCode.Success)
                return;
            if (joinedRoom is null)
                joins.Add(Stopwatch.GetTimestamp() - joinStarted, moves);
            joinedRoom = e.Data?.Id;
        }

        public override void onChatReceived(ChatEvent e) => tally.Received(Payloads.ChatStamp(e.Message), reliable: true);
        public override void onUpdatePeersReceived(UpdateEvent e) => tally.Received(Payloads.DatagramStamp(e.Update), reliable: e.IsUdp == false);
    }
}
