using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;
using SwingClimb.Server.Hosting;
using SwingClimb.Services.Multiplayer;
using SwingClimb.Services.Multiplayer.Wire;

namespace SwingClimb.Benchmarks.Backend;

/// <summary>
/// A client of the relay as bare as the floor's clients: it signs in and speaks the relay's
/// messages with LiteNetLib directly, with the floor's pumping, sending and reading. Against the
/// floor it leaves only what the relay itself adds; the game's own client, which makes events and
/// strings for its listeners, is measured by <see cref="RelayLoadClient"/>.
/// </summary>
internal sealed class LeanRelayClient : ILoadClient, INetEventListener
{
    private readonly NetManager manager;
    private readonly PumpTally tally;
    private readonly RunningServer server;
    private readonly string name;
    private readonly NetDataWriter writer = new();
    private NetPeer? peer;
    private string? joined;
    private bool subscribed;

    public LeanRelayClient(RunningServer server, int index, PumpTally tally)
    {
        this.server = server;
        this.tally = tally;
        name = $"player{index:D4}";
        manager = new NetManager(this) { AutoRecycle = true, UpdateTime = 15 };
        manager.Start();
    }

    public bool Connected { get; private set; }
    public string? CreatedRoom { get; private set; }
    public bool InRoom => joined is not null && subscribed;

    public void Connect() =>
        peer = manager.Connect(new IPEndPoint(IPAddress.Parse(server.UdpHost), server.UdpPort),
            RelayHandshake.Write(server.Keys, name, DateTimeOffset.UtcNow.ToUnixTimeSeconds()));

    public void CreateRoom()
    {
        var request = RelayCodec.Start(MessageKind.CreateRoom);
        request.Put("nuevoroom2");
        request.Put("yo2");
        request.Put(LoadSettings.RoomSize);
        RelayCodec.PutProperties(request, null);
        Send(request, DeliveryMethod.ReliableOrdered);
    }

    public void Join(string roomId)
    {
        foreach (var kind in new[] { MessageKind.JoinRoom, MessageKind.SubscribeRoom })
        {
            var request = RelayCodec.Start(kind);
            request.Put(roomId);
            Send(request, DeliveryMethod.ReliableOrdered);
        }
    }

    public void Pump() => manager.PollEvents();

    public void SendChat(long stamp)
    {
        writer.Reset();
        writer.Put((byte)MessageKind.Chat);
        writer.Put(Payloads.Chat(name, stamp));
        Send(writer, DeliveryMethod.ReliableOrdered);
        tally.ReliableExpected += LoadSettings.RoomSize;
    }

    public void SendDatagram(long stamp)
    {
        writer.Reset();
        writer.Put((byte)MessageKind.UdpUpdatePeers);
        writer.Put(Payloads.Datagram(name, stamp));
        Send(writer, DeliveryMethod.Unreliable);
        tally.DatagramExpected += LoadSettings.RoomSize - 1;
    }

    public string State => $"{name}: connected {Connected}, room {CreatedRoom ?? "-"}, joined {joined ?? "-"}, subscribed {subscribed}";

    public void Dispose() => manager.Stop(true);

    private void Send(NetDataWriter message, DeliveryMethod method)
    {
        peer!.Send(message, method);
        manager.TriggerUpdate();
    }

    public void OnNetworkReceive(NetPeer from, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        var kind = (MessageKind)reader.GetByte();
        switch (kind)
        {
            case MessageKind.ChatReceived:
                reader.GetString();
                reader.GetString();
                tally.Received(Payloads.ChatStamp(reader.GetString()), reliable: true);
                return;
            case MessageKind.UpdateReceived:
                reader.GetString();
                tally.Received(Payloads.DatagramStamp(reader.GetRemainingBytesSpan()), reliable: deliveryMethod != DeliveryMethod.Unreliable);
                return;
            case MessageKind.CreateRoom or MessageKind.JoinRoom or MessageKind.SubscribeRoom:
                bool ok = reader.GetByte() == ResultCode.Success;
                RelayCodec.TryReadOptionalRoom(reader, out var room);
                if (!ok || room is null)
                    return;
                if (kind == MessageKind.CreateRoom)
                    CreatedRoom = room.Id;
                else if (kind == MessageKind.JoinRoom)
                    joined = room.Id;
                else
                    subscribed = true;
                return;
        }
    }

    public void OnPeerConnected(NetPeer connected) => Connected = true;
    public void OnPeerDisconnected(NetPeer lost, DisconnectInfo disconnectInfo) => Connected = false;
    public void OnConnectionRequest(ConnectionRequest request) => request.RejectForce();
    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    public void OnNetworkLatencyUpdate(NetPeer latencyPeer, int latency) { }
}
