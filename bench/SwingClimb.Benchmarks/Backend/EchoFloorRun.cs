using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;

namespace SwingClimb.Benchmarks.Backend;

/// <summary>
/// The floor: bare LiteNetLib, a server that sends every packet straight back to its sender, and
/// clients pumped exactly like the relay's, so the difference is what the relay itself adds.
/// </summary>
public static class EchoFloorRun
{
    public static LoadResult Run(LoadSettings settings)
    {
        var echo = new EchoServer();
        var server = new NetManager(echo) { AutoRecycle = true, UnsyncedEvents = true, UpdateTime = 1, IPv6Enabled = false };
        echo.Manager = server;
        server.Start(IPAddress.Loopback, IPAddress.IPv6None, 0);
        try
        {
            return PumpLoad.Run("bare LiteNetLib echo", settings, (_, tally) => new EchoClient(server.LocalPort, tally));
        }
        finally
        {
            server.Stop(true);
        }
    }

    private sealed class EchoServer : INetEventListener
    {
        public NetManager? Manager { get; set; }

        public void OnConnectionRequest(ConnectionRequest request) => request.Accept();
        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
        {
            peer.Send(reader.GetRemainingBytesSpan(), deliveryMethod);
            Manager?.TriggerUpdate();
        }
        public void OnPeerConnected(NetPeer peer) { }
        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) { }
        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
        public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    }

    private sealed class EchoClient : ILoadClient, INetEventListener
    {
        private readonly NetManager manager;
        private readonly PumpTally tally;
        private readonly NetDataWriter writer = new();
        private NetPeer? peer;

        public EchoClient(int port, PumpTally tally)
        {
            this.tally = tally;
            manager = new NetManager(this) { AutoRecycle = true, UpdateTime = 15 };
            manager.Start();
            Port = port;
        }

        private int Port { get; }
        public bool Connected { get; private set; }
        public string? CreatedRoom => "echo";
        public bool InRoom => Connected;

        public void Connect() => peer = manager.Connect(new IPEndPoint(IPAddress.Loopback, Port), "");
        public void CreateRoom() { }
        public void Join(string roomId) { }
        public void Pump() => manager.PollEvents();

        public void SendChat(long stamp)
        {
            writer.Reset();
            writer.Put(Payloads.Chat("player", stamp));
            peer!.Send(writer, DeliveryMethod.ReliableOrdered);
            manager.TriggerUpdate();
            tally.ReliableExpected++;
        }

        public void SendDatagram(long stamp)
        {
            peer!.Send(Payloads.Datagram("player", stamp), DeliveryMethod.Unreliable);
            manager.TriggerUpdate();
            tally.DatagramExpected++;
        }

        public void Dispose() => manager.Stop(true);

        public void OnNetworkReceive(NetPeer from, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
        {
            if (deliveryMethod == DeliveryMethod.Unreliable)
                tally.Received(Payloads.DatagramStamp(reader.GetRemainingBytesSpan()), reliable: false);
            else
                tally.Received(Payloads.ChatStamp(reader.GetString()), reliable: true);
        }
        public void OnPeerConnected(NetPeer connected) => Connected = true;
        public void OnPeerDisconnected(NetPeer lost, DisconnectInfo disconnectInfo) => Connected = false;
        public void OnConnectionRequest(ConnectionRequest request) => request.RejectForce();
        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
        public void OnNetworkLatencyUpdate(NetPeer latencyPeer, int latency) { }
    }
}
