using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using SwingClimb.Server.Hosting;
using SwingClimb.Services.Multiplayer;
using SwingClimb.Services.Multiplayer.Wire;
using SwingClimb.Services.Security;

namespace SwingClimb.Server.Relay;

/// <summary>
/// The multiplayer relay on one UDP port. LiteNetLib raises its events on its own threads as soon
/// as packets arrive; one lock serialises them, and each handled message is flushed at once so a
/// relayed message waits for no update period.
/// </summary>
public sealed class RelayServer : INetEventListener, IDisposable
{
    private readonly object gate = new();
    private readonly ServiceKeys keys;
    private readonly IRelayDirectory directory;
    private readonly RelaySettings settings;
    private readonly TimeProvider time;
    private readonly ServerLog log;
    private readonly RelaySessions sessions = new();
    private readonly RelayRequestHandler handler;
    private readonly RelayRateLimiters limiters;
    private readonly NetManager manager;
    private ITimer? sweeper;
    private bool stopped;

    public RelayServer(ServiceKeys keys, IRelayDirectory directory, RelaySettings settings, TimeProvider time, ServerLog log)
    {
        this.keys = keys;
        this.directory = directory;
        this.settings = settings;
        this.time = time;
        this.log = log;
        limiters = new RelayRateLimiters(settings.RateLimits);
        handler = new RelayRequestHandler(directory, sessions, new RelayOutbox(sessions), time, log);
        manager = new NetManager(this)
        {
            AutoRecycle = true,
            UnsyncedEvents = true,
            UpdateTime = 1,
            DisconnectTimeout = (int)settings.DisconnectTimeout.TotalMilliseconds,
        };
    }

    public int Port => manager.LocalPort;

    public int OnlineCount
    {
        get
        {
            lock (gate)
                return sessions.Count;
        }
    }

    /// <returns>The UDP port in use.</returns>
    public int Start(IPAddress bindAddress, int port)
    {
        bool v6 = bindAddress.AddressFamily == AddressFamily.InterNetworkV6;
        bool any = bindAddress.Equals(IPAddress.Any) || bindAddress.Equals(IPAddress.IPv6Any);
        manager.IPv6Enabled = v6 || any;
        var v4Address = v6 ? (any ? IPAddress.Any : IPAddress.Loopback) : bindAddress;
        var v6Address = v6 ? bindAddress : IPAddress.IPv6Any;
        if (!manager.Start(v4Address, v6Address, port))
            throw new SocketException((int)SocketError.AddressAlreadyInUse);
        var period = TimeSpan.FromMilliseconds(Math.Clamp(settings.EmptyRoomGrace.TotalMilliseconds / 4, 20, 1000));
        sweeper = time.CreateTimer(_ => Sweep(), null, period, period);
        return manager.LocalPort;
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (stopped)
                return;
            stopped = true;
        }
        sweeper?.Dispose();
        manager.Stop(true);
        lock (gate)
        {
            foreach (var session in sessions.All())
                session.Dispose();
        }
        limiters.Dispose();
    }

    private void Sweep()
    {
        lock (gate)
        {
            if (stopped)
                return;
            int removed = handler.RemoveEmptyRooms(settings.EmptyRoomGrace);
            if (removed > 0)
            {
                log.Write($"relay: removed {removed} empty room(s)");
                manager.TriggerUpdate();
            }
        }
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        var address = Normalize(request.RemoteEndPoint.Address);
        lock (gate)
        {
            if (stopped)
            {
                request.RejectForce();
                return;
            }
            if (!limiters.TryTake(address, null))
            {
                request.Reject([ResultCode.RateLimited]);
                return;
            }
            byte result = RelayHandshake.Verify(request.Data, keys, time.GetUtcNow(), out string userName);
            if (result == ResultCode.Success && !directory.TryAddUser(userName))
                result = ResultCode.ResourceMoved;
            if (result != ResultCode.Success)
            {
                log.Write($"relay: refused connection from {address}: code {result}{(result == ResultCode.ResourceMoved ? " (name already connected)" : "")}");
                request.Reject([result]);
                return;
            }
            var peer = request.Accept();
            sessions.Add(new RelaySession(userName, peer, address, limiters.NewConnectionLimiter()));
            log.Write($"relay: {userName} connected from {address}");
        }
    }

    void INetEventListener.OnPeerConnected(NetPeer peer) { }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        lock (gate)
        {
            if (sessions.Remove(peer.Id) is not { } session)
                return;
            handler.Departed(session);
            session.Dispose();
            log.Write($"relay: {session.UserName} disconnected ({disconnectInfo.Reason})");
            if (!stopped)
                manager.TriggerUpdate();
        }
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        lock (gate)
        {
            if (stopped || sessions.ByPeer(peer.Id) is not { } session)
                return;
            if (reader.AvailableBytes > RelaySettings.MaxMessageBytes)
            {
                log.Write($"relay: dropped a {reader.AvailableBytes}-byte message from {session.UserName}");
                return;
            }
            if (!limiters.TryTake(session.Address, session.Limiter))
                handler.Refuse(session, reader, ResultCode.RateLimited);
            else
                handler.Handle(session, reader, deliveryMethod);
            manager.TriggerUpdate();
        }
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        log.Write($"relay: network error {socketError} with {endPoint}");

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

    private static IPAddress Normalize(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
}
