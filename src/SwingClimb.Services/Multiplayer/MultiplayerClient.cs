using System.Net;
using System.Net.Sockets;
using System.Text;
using LiteNetLib;
using LiteNetLib.Utils;
using SwingClimb.Services.Multiplayer.Wire;

namespace SwingClimb.Services.Multiplayer;

/// <summary>
/// The relay client over LiteNetLib: requests and chat go reliable-ordered, datagram updates
/// unreliable. Nothing reaches a listener outside <see cref="Update"/>; sends are flushed at once
/// so a round trip costs the network, not the transport's update period.
/// </summary>
public sealed class MultiplayerClient : IMultiplayerClient, INetEventListener
{
    private readonly MultiplayerClientOptions options;
    private readonly Action<string> log;
    private readonly ClientListeners listeners;
    private readonly IncomingMessages incoming;
    private readonly NetManager manager;
    private readonly Queue<Action> localAnswers = new();
    private NetPeer? peer;
    private ConnectionState state = ConnectionState.Idle;
    private bool disposed;

    public MultiplayerClient(MultiplayerClientOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.options = options;
        log = options.Log ?? (_ => { });
        listeners = new ClientListeners(log);
        incoming = new IncomingMessages(listeners, log);
        manager = new NetManager(this)
        {
            AutoRecycle = true,
            UpdateTime = options.UpdateTimeMs,
            DisconnectTimeout = options.DisconnectTimeoutMs,
            UnsyncedEvents = false,
            MaxFragmentsCount = RelayLimits.MaxFragments,
        };
    }

    private enum ConnectionState { Idle, Connecting, Connected }

    /// <summary>The name the relay accepted; null when not connected.</summary>
    public string? UserName { get; private set; }

    public bool IsConnected => state == ConnectionState.Connected;

    public void AddConnectionRequestListener(IConnectionRequestListener listener) => listeners.Connection.Add(listener);
    public void AddZoneRequestListener(IZoneRequestListener listener) => listeners.Zone.Add(listener);
    public void AddRoomRequestListener(IRoomRequestListener listener) => listeners.Room.Add(listener);
    public void AddLobbyRequestListener(ILobbyRequestListener listener) => listeners.Lobby.Add(listener);
    public void AddNotificationListener(INotifyListener listener) => listeners.Notify.Add(listener);

    public void Connect(string userName)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // A second connect while one is open or under way, or a name the relay would refuse, is answered here.
        if (state != ConnectionState.Idle || !RelayLimits.IsValidUserName(userName))
        {
            Later(() => listeners.Connection.Raise(l => l.onConnectDone(new ConnectEvent(ResultCode.BadRequest))));
            return;
        }
        try
        {
            if (!manager.IsRunning && !manager.Start())
                throw new SocketException((int)SocketError.AddressNotAvailable);
            var endPoint = new IPEndPoint(ResolveHost(options.Host), options.Port);
            long now = options.Time.GetUtcNow().ToUnixTimeSeconds();
            state = ConnectionState.Connecting;
            UserName = userName;
            peer = manager.Connect(endPoint, RelayHandshake.Write(options.Keys, userName, now));
            manager.TriggerUpdate();
        }
        catch (Exception e) when (e is SocketException or ArgumentException or InvalidOperationException)
        {
            log($"multiplayer: cannot reach {options.Host}:{options.Port}: {e.Message}");
            state = ConnectionState.Idle;
            UserName = null;
            Later(() => listeners.Connection.Raise(l => l.onConnectDone(new ConnectEvent(ResultCode.ConnectionError))));
        }
    }

    public void Disconnect()
    {
        if (peer is null || state == ConnectionState.Idle)
        {
            Later(() => listeners.Connection.Raise(l => l.onDisconnectDone(new ConnectEvent(ResultCode.ConnectionError))));
            return;
        }
        manager.DisconnectPeer(peer);
        manager.TriggerUpdate();
    }

    public void GetAllRooms() => Request(RelayCodec.Start(MessageKind.GetAllRooms));
    public void GetOnlineUsers() => Request(RelayCodec.Start(MessageKind.GetOnlineUsers));

    public void CreateRoom(string name, string owner, int maxUsers, IReadOnlyDictionary<string, string>? properties)
    {
        if (!RelayCodec.IsWellFormed(name ?? "") || !RelayCodec.IsWellFormed(owner ?? "")
            || properties?.Any(p => !RelayCodec.IsWellFormed(p.Key) || !RelayCodec.IsWellFormed(p.Value ?? "")) == true)
        {
            Later(() => Answers.Refuse(listeners, MessageKind.CreateRoom, ResultCode.BadRequest));
            return;
        }
        var writer = RelayCodec.Start(MessageKind.CreateRoom);
        writer.Put(name ?? "");
        writer.Put(owner ?? "");
        writer.Put(maxUsers);
        RelayCodec.PutProperties(writer, properties);
        Request(writer);
    }

    public void DeleteRoom(string roomId) => RoomRequest(MessageKind.DeleteRoom, roomId);
    public void JoinRoom(string roomId) => RoomRequest(MessageKind.JoinRoom, roomId);

    public void JoinRoomInRange(int minUsers, int maxUsers, bool maxPreferred)
    {
        var writer = RelayCodec.Start(MessageKind.JoinRoomInRange);
        writer.Put(minUsers);
        writer.Put(maxUsers);
        writer.Put(maxPreferred);
        Request(writer);
    }

    public void SubscribeRoom(string roomId) => RoomRequest(MessageKind.SubscribeRoom, roomId);
    public void UnsubscribeRoom(string roomId) => RoomRequest(MessageKind.UnsubscribeRoom, roomId);
    public void LeaveRoom(string roomId) => RoomRequest(MessageKind.LeaveRoom, roomId);
    public void GetLiveRoomInfo(string roomId) => RoomRequest(MessageKind.GetLiveRoomInfo, roomId);
    public void JoinLobby() => Request(RelayCodec.Start(MessageKind.JoinLobby));
    public void LeaveLobby() => Request(RelayCodec.Start(MessageKind.LeaveLobby));
    public void SubscribeLobby() => Request(RelayCodec.Start(MessageKind.SubscribeLobby));
    public void UnsubscribeLobby() => Request(RelayCodec.Start(MessageKind.UnsubscribeLobby));

    public void SendChat(string message)
    {
        if (message is null || !RelayCodec.IsWellFormed(message) || Encoding.UTF8.GetByteCount(message) > RelayLimits.MaxChatBytes)
        {
            log($"multiplayer: chat message not sent: over {RelayLimits.MaxChatBytes} bytes or not encodable as UTF-8");
            Later(() => Answers.Plain(listeners, MessageKind.Chat, ResultCode.BadRequest));
            return;
        }
        var writer = RelayCodec.Start(MessageKind.Chat);
        writer.Put(message);
        Request(writer);
    }

    public void SendUpdatePeers(byte[] update) => SendUpdate(update, MessageKind.UpdatePeers, RelayLimits.MaxStreamUpdateBytes, DeliveryMethod.ReliableOrdered);

    public void SendUdpUpdatePeers(byte[] update) => SendUpdate(update, MessageKind.UdpUpdatePeers, RelayLimits.MaxDatagramUpdateBytes, DeliveryMethod.Unreliable);

    public void Update()
    {
        if (disposed)
            return;
        while (localAnswers.TryDequeue(out var answer))
            answer();
        manager.PollEvents();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        manager.Stop(true);
    }

    private static IPAddress ResolveHost(string host)
    {
        if (IPAddress.TryParse(host, out var address))
            return address;
        var addresses = Dns.GetHostAddresses(host);
        return addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork)
            ?? addresses.FirstOrDefault()
            ?? throw new ArgumentException($"no address for {host}");
    }

    private void RoomRequest(MessageKind kind, string roomId)
    {
        if (!RelayCodec.IsWellFormed(roomId ?? ""))
        {
            Later(() => Answers.Refuse(listeners, kind, ResultCode.BadRequest));
            return;
        }
        var writer = RelayCodec.Start(kind);
        writer.Put(roomId ?? "");
        Request(writer);
    }

    private void Request(NetDataWriter writer)
    {
        var kind = (MessageKind)writer.Data[0];
        if (!Send(writer, DeliveryMethod.ReliableOrdered))
            Later(() => Answers.Refuse(listeners, kind, ResultCode.ConnectionError));
    }

    private void SendUpdate(byte[] update, MessageKind kind, int maxBytes, DeliveryMethod method)
    {
        if (update is null || update.Length > maxBytes)
        {
            log($"multiplayer: peer update over {maxBytes} bytes not sent");
            return;
        }
        var writer = RelayCodec.Start(kind);
        writer.Put(update);
        if (!Send(writer, method))
            log("multiplayer: peer update dropped, not connected");
    }

    private bool Send(NetDataWriter writer, DeliveryMethod method)
    {
        if (disposed || state != ConnectionState.Connected || peer is null)
            return false;
        peer.Send(writer, method);
        manager.TriggerUpdate();
        return true;
    }

    private void Later(Action answer) => localAnswers.Enqueue(answer);

    void INetEventListener.OnPeerConnected(NetPeer connected)
    {
        if (connected != peer)
            return;
        state = ConnectionState.Connected;
        listeners.Connection.Raise(l => l.onConnectDone(new ConnectEvent(ResultCode.Success)));
    }

    void INetEventListener.OnPeerDisconnected(NetPeer lost, DisconnectInfo info)
    {
        if (lost != peer)
            return;
        var previous = state;
        state = ConnectionState.Idle;
        peer = null;
        UserName = null;
        if (previous == ConnectionState.Connecting)
        {
            byte code = RefusalCode(info);
            log($"multiplayer: connection refused or failed ({info.Reason}), code {code}");
            listeners.Connection.Raise(l => l.onConnectDone(new ConnectEvent(code)));
            return;
        }
        byte result = info.Reason == DisconnectReason.DisconnectPeerCalled ? ResultCode.Success : ResultCode.ConnectionError;
        if (result != ResultCode.Success)
            log($"multiplayer: connection lost ({info.Reason})");
        listeners.Connection.Raise(l => l.onDisconnectDone(new ConnectEvent(result)));
    }

    private static byte RefusalCode(DisconnectInfo info)
    {
        if (info.Reason != DisconnectReason.ConnectionRejected)
            return ResultCode.ConnectionError;
        var data = info.AdditionalData;
        return data is not null && data.TryGetByte(out byte code) && code != ResultCode.Success ? code : ResultCode.AuthError;
    }

    void INetEventListener.OnNetworkReceive(NetPeer from, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        if (from == peer)
            incoming.Handle(reader, method == DeliveryMethod.Unreliable);
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        log($"multiplayer: network error {socketError} with {endPoint}");

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer latencyPeer, int latency) { }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.RejectForce();
}
