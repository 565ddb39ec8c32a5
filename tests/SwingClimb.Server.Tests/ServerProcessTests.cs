/*
 * Starts the standalone server as a separate process and judges it from outside, by its exit code,
 * its output, its resident memory and what clients of another node see. A process of its own can
 * be killed without any shutdown, and its memory is measured apart from the test runner's.
 * FloodPeer supplies the load for the memory test and makes progress visible only while it is
 * polled.
 */
using System.Net;
using LiteNetLib;
using SwingClimb.Server.Hosting;
using SwingClimb.Server.Tests.Support;
using SwingClimb.Services.Multiplayer.Wire;
using Xunit.Abstractions;

namespace SwingClimb.Server.Tests;

/// <summary>The standalone server as its own process: how it ends when the store is away, and what a flood of big messages costs it.</summary>
public sealed class ServerProcessTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task An_unreachable_database_is_tried_for_a_while_then_one_line_and_a_non_zero_exit()
    {
        // Nothing listens on this port, so connecting to the database fails. The small timeout and
        // store wait keep the retries short, and the 120 seconds below are only a ceiling.
        int closed = ClosedTcpPort();
        using var server = ServerProcess.Start($"postgres:Host=127.0.0.1;Port={closed};Username=swingclimb;Database=none;Timeout=2", "--store-wait", "2");

        int exit = await server.ExitCodeAsync(TimeSpan.FromSeconds(120));

        Assert.NotEqual(0, exit);
        var lines = server.Lines;
        Assert.Single(lines, l => l.Contains("server: cannot start: the store", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("trying again", StringComparison.Ordinal));
        // Stack trace lines start with "at " once trimmed, so this shows that the failure is
        // reported without a raw exception.
        Assert.DoesNotContain(lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        Assert.True(lines.Count <= 3, string.Join(Environment.NewLine, lines));
    }

    [Fact]
    public async Task A_node_killed_outright_leaves_the_other_nodes_lists_once_its_lease_has_run_out()
    {
        var directory = TestRedis.NewDirectory();
        // The surviving node runs inside the test. It shares the directory, the keys and the world
        // document id with the doomed one, but each has its own store file, so only the directory
        // can tell it of the other's rooms.
        await using var live = await TestServers.StartAsync(TestServers.Options(StoreSettings.Sqlite(folder.File("live.db"))) with { Directory = directory });
        using var doomed = ServerProcess.Start($"sqlite:{folder.File("doomed.db")}", live.Keys, live.WorldDocId,
            "--directory", $"redis:{TestRedis.Address}", "--directory-prefix", directory.KeyPrefix);
        int port = await doomed.RelayPortAsync();
        using var ana = RelayPlayer.For("127.0.0.1", port, live.Keys, "Ana");
        Services.Multiplayer.RoomData room;
        RelayPlayer carla;
        try
        {
            Assert.Equal(Services.Multiplayer.ResultCode.Success, await ana.ConnectAsync());
            room = await ana.CreateRoomAsync();
            carla = await RelayPlayer.ConnectedAsync(live, "Carla");
            // Carla must see the room through her own node before the kill. Otherwise an empty
            // list afterwards would prove nothing.
            await carla.RoomIdsBecomeAsync(room.Id);
        }
        catch
        {
            // What the other process printed and what Ana heard would be lost with the failure, so
            // both go to the test output before the exception goes on.
            output.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} the doomed node said:\n" + string.Join("\n", doomed.Lines));
            output.WriteLine("Ana heard: " + string.Join(", ", ana.Listener.Events.Select(e => $"{e.Handler} {e.Event}")));
            throw;
        }
        // Carla is assigned inside the try block, so her disposal can be arranged only here, after
        // it.
        using var _ = carla;

        doomed.Kill();
        // The one lease ends both the killed node's user and its room.
        await carla.UsersBecomeAsync("Carla");
        // Called without ids, it waits for an empty room list.
        await carla.RoomIdsBecomeAsync();
        // Its entries are gone from Redis too, not only filtered out.
        await Wait.UntilAsync(() => TestRedis.Keys(directory).All(k => !k.ToString().EndsWith(room.Id, StringComparison.Ordinal)), what: "the reaping");
    }

    [Fact]
    public async Task Sixteen_peers_sending_24_MiB_messages_leave_the_server_within_50_MiB_of_its_idle_memory()
    {
        // On other systems the test ends here and counts as passed.
        if (!OperatingSystem.IsLinux())
            return;
        using var server = ServerProcess.Start("sqlite:" + folder.File("store.db"));
        int port = await server.RelayPortAsync();
        var endPoint = new IPEndPoint(IPAddress.Loopback, port);
        // ToList matters: a lazy sequence would build sixteen new peers each time it was walked.
        var peers = Enumerable.Range(0, 16).Select(i => new FloodPeer(endPoint, server.Keys, $"flood{i}")).ToList();
        try
        {
            foreach (var peer in peers)
                await peer.ConnectAsync();
            // Lets the work of connecting die down before the idle figure is read, since the limit
            // is measured from it.
            await Task.Delay(500);
            long idle = server.ResidentBytes();

            // 24 << 20 is 25,165,824 zero bytes after the kind byte. Sixteen of these come to 384
            // MiB, far over the 50 MiB allowed, so a server that held them all would fail.
            byte[] message = [(byte)MessageKind.UpdatePeers, .. new byte[24 << 20]];
            foreach (var peer in peers)
                peer.Send(message);
            long peak = idle;
            // Each check of the condition also samples the memory, and the polling step keeps all
            // the peers' callbacks running.
            await Wait.UntilAsync(() =>
            {
                peak = Math.Max(peak, server.ResidentBytes());
                return peers.All(p => p.Sent);
            }, () => peers.ForEach(p => p.Poll()), TimeSpan.FromSeconds(300), "the peers to send their messages");
            long after = server.ResidentBytes();

            output.WriteLine($"server resident memory: idle {idle / 1048576.0:0.0} MiB, peak {peak / 1048576.0:0.0} MiB, after {after / 1048576.0:0.0} MiB");
            // The limit applies to the peak during the flood. The figure taken afterwards is only
            // printed.
            Assert.True(peak - idle < 50L << 20, $"idle {idle >> 20} MiB, peak {peak >> 20} MiB");
            // All sixteen must still be connected, so memory cannot have stayed low because the
            // server dropped them.
            Assert.Equal(16, peers.Count(p => p.Connected));
        }
        finally
        {
            peers.ForEach(p => p.Dispose());
        }
    }

    /// <summary>
    /// Port 0 makes the system pick a free port. The listener closes on return, so the port is then
    /// unused but not reserved.
    /// </summary>
    internal static int ClosedTcpPort()
    {
        using var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>A peer that signs in like the game and sends one huge reliable message, as no game would.</summary>
    private sealed class FloodPeer : INetEventListener, IDisposable
    {
        private readonly NetManager manager;
        private readonly IPEndPoint endPoint;
        private readonly Services.Security.ServiceKeys keys;
        private readonly string name;
        private NetPeer? peer;

        public FloodPeer(IPEndPoint endPoint, Services.Security.ServiceKeys keys, string name)
        {
            this.endPoint = endPoint;
            this.keys = keys;
            this.name = name;
            // The 60 second timeout keeps a peer from giving up early while the server is busy
            // with the flood.
            manager = new NetManager(this) { AutoRecycle = true, UpdateTime = 1, DisconnectTimeout = 60_000 };
            manager.Start();
        }

        public bool Connected { get; private set; }

        /// <summary>
        /// True when no packets wait in the reliable ordered queue, the one Send uses. It is also
        /// true before anything was sent, so it means something only after Send.
        /// </summary>
        public bool Sent => peer is not null && peer.GetPacketsCountInReliableQueue(true) == 0;

        public async Task ConnectAsync()
        {
            peer = manager.Connect(endPoint, RelayHandshake.Write(keys, name, DateTimeOffset.UtcNow.ToUnixTimeSeconds()));
            await Wait.UntilAsync(() => Connected, manager.PollEvents, what: $"{name} to connect");
        }

        /// <summary>
        /// LiteNetLib splits a message this large into fragments, which the reliable ordered method
        /// allows.
        /// </summary>
        public void Send(byte[] message) => peer!.Send(message, DeliveryMethod.ReliableOrdered);

        public void Poll() => manager.PollEvents();

        /// <summary>
        /// Unlike RawRelayPeer, this tells the server that the peer is leaving.
        /// </summary>
        public void Dispose() => manager.Stop(true);

        void INetEventListener.OnPeerConnected(NetPeer connected) => Connected = true;
        /// <summary>
        /// Clearing the flag is what lets the final count notice a peer that was dropped during the
        /// flood.
        /// </summary>
        void INetEventListener.OnPeerDisconnected(NetPeer lost, DisconnectInfo disconnectInfo) => Connected = false;
        void INetEventListener.OnNetworkError(IPEndPoint point, System.Net.Sockets.SocketError socketError) { }
        void INetEventListener.OnNetworkReceive(NetPeer from, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod) { }
        void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
        void INetEventListener.OnNetworkLatencyUpdate(NetPeer latencyPeer, int latency) { }
        void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.RejectForce();
    }
}
