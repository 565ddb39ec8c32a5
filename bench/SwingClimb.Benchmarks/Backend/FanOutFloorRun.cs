using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;

namespace SwingClimb.Benchmarks.Backend;

/// <summary>
/// The floor: bare LiteNetLib making the relay's deliveries and nothing else. The server knows
/// each client's room from its connection request; a chat goes to the whole room, the sender
/// included, and the sender gets a two-byte answer (five reliable sends, as the relay makes); a
/// datagram goes to the three others. Messages carry a kind, the sender's name and (chat) a room
/// id like the relay's, so they are as long. Clients are pumped exactly like the relay's, so the difference is what the relay
/// itself adds: authentication, the directory, rate limits, the message kinds.
/// </summary>
public static class FanOutFloorRun
{
    public const string Name = "bare LiteNetLib fan-out";

    /// <param name="setupDone">Called once every client is connected, before the measured sends.</param>
    public static LoadResult Run(LoadSettings settings, Action? setupDone = null)
    {
        var fanOut = new FanOutServer(settings.Clients / LoadSettings.RoomSize);
        var server = new NetManager(fanOut) { AutoRecycle = true, UnsyncedEvents = true, UpdateTime = 1, IPv6Enabled = false };
        fanOut.Manager = server;
        server.Start(IPAddress.Loopback, IPAddress.IPv6None, 0);
        try
        {
            return PumpLoad.Run(Name, settings, (index, tally) => new FanOutClient(server.LocalPort, index, tally), setupDone);
        }
        finally
        {
            server.Stop(true);
        }
    }

    private sealed class FanOutServer(int rooms) : INetEventListener
    {
        private readonly NetPeer?[][] members = [.. Enumerable.Range(0, rooms).Select(_ => new NetPeer?[LoadSettings.RoomSize])];
        private readonly NetDataWriter writer = new();
        private readonly byte[] answer = [1, 0];
        private const string SenderName = "player0000";
        private const string RoomId = "0123456789ab";

        public NetManager? Manager { get; set; }

        public void OnConnectionRequest(ConnectionRequest request)
        {
            int index = request.Data.GetInt();
            var peer = request.Accept();
            peer.Tag = index;
            lock (members)
                members[index / LoadSettings.RoomSize][index % LoadSettings.RoomSize] = peer;
        }

        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
        {
            var room = members[(int)peer.Tag! / LoadSettings.RoomSize];
            writer.Reset();
            writer.Put((byte)0);
            writer.Put(SenderName);
            if (deliveryMethod != DeliveryMethod.Unreliable)
                writer.Put(RoomId);
            writer.Put(reader.GetRemainingBytesSpan());
            foreach (var member in room)
            {
                if (member is not null && (deliveryMethod != DeliveryMethod.Unreliable || member != peer))
                    member.Send(writer, deliveryMethod);
            }
            if (deliveryMethod != DeliveryMethod.Unreliable)
                peer.Send(answer, DeliveryMethod.ReliableOrdered);
            Manager?.TriggerUpdate();
        }

        public void OnPeerConnected(NetPeer peer) { }
        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) { }
        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
        public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    }

    private sealed class FanOutClient : ILoadClient, INetEventListener
    {
        private readonly NetManager manager;
        private readonly PumpTally tally;
        private readonly NetDataWriter writer = new();
        private readonly int index;
        private readonly int port;
        private readonly string name;
        private NetPeer? peer;

        public FanOutClient(int port, int index, PumpTally tally)
        {
            this.tally = tally;
            this.index = index;
            this.port = port;
            name = $"player{index:D4}";
            manager = new NetManager(this) { AutoRecycle = true, UpdateTime = 15 };
            manager.Start();
        }

        public bool Connected { get; private set; }
        public string? CreatedRoom => "room";
        public bool InRoom => Connected;

        public void Connect()
        {
            var data = new NetDataWriter();
            data.Put(index);
            peer = manager.Connect(new IPEndPoint(IPAddress.Loopback, port), data);
        }

        public void CreateRoom() { }
        public void Join(string roomId) { }
        public void Pump() => manager.PollEvents();

        public void SendChat(long stamp)
        {
            writer.Reset();
            writer.Put(Payloads.Chat(name, stamp));
            peer!.Send(writer, DeliveryMethod.ReliableOrdered);
            manager.TriggerUpdate();
            tally.ReliableExpected += LoadSettings.RoomSize;
        }

        public void SendDatagram(long stamp)
        {
            peer!.Send(Payloads.Datagram(name, stamp), DeliveryMethod.Unreliable);
            manager.TriggerUpdate();
            tally.DatagramExpected += LoadSettings.RoomSize - 1;
        }

        public void Dispose() => manager.Stop(true);

        public void OnNetworkReceive(NetPeer from, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
        {
            if (reader.AvailableBytes == 2)
                return; // the answer to a chat
            reader.GetByte();
            reader.GetString();
            if (deliveryMethod == DeliveryMethod.Unreliable)
                tally.Received(Payloads.DatagramStamp(reader.GetRemainingBytesSpan()), reliable: false);
            else
            {
                reader.GetString();
                tally.Received(Payloads.ChatStamp(reader.GetString()), reliable: true);
            }
        }
        public void OnPeerConnected(NetPeer connected) => Connected = true;
        public void OnPeerDisconnected(NetPeer lost, DisconnectInfo disconnectInfo) => Connected = false;
        public void OnConnectionRequest(ConnectionRequest request) => request.RejectForce();
        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
        public void OnNetworkLatencyUpdate(NetPeer latencyPeer, int latency) { }
    }
}
