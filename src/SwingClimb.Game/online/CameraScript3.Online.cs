using SwingClimb.Services.Multiplayer;

namespace SwingClimb.Game;

// The relay client of this race scene: made at scene start with its listener, connected under the
// player's name, polled on the network steps and let go when the scene ends.
public partial class CameraScript3
{
    /// <summary>Receiver of every relay event; holds the connection and room state.</summary>
    public listenerWarp? listener;
    private IMultiplayerClient? clienteWarp;
    /// <summary>The filler peer update of every fixed step: seven spaces.</summary>
    private readonly byte[] payloadRelleno = "       "u8.ToArray();

    /// <summary>Makes the scene's relay client and registers the listener for all its events, before any connect.</summary>
    private void SetUpMultiplayer()
    {
        var factory = Engine.Session.TryGet<GameBackend>()?.NewMultiplayerClient;
        clienteWarp = factory?.Invoke();
        if (clienteWarp is null) Engine.Log.Log("online: no relay is configured; the game plays offline");
        listener = new listenerWarp(Engine, clienteWarp);
        if (clienteWarp is null) return;
        clienteWarp.AddConnectionRequestListener(listener);
        clienteWarp.AddLobbyRequestListener(listener);
        clienteWarp.AddNotificationListener(listener);
        clienteWarp.AddRoomRequestListener(listener);
        clienteWarp.AddZoneRequestListener(listener);
    }

    private void ConnectMultiplayer() => clienteWarp?.Connect(username);

    /// <summary>
    /// Fixed-step network duties. On an open gate the answers that came in since the last poll are
    /// delivered first, so the room decision sees the room list asked for on the step before.
    /// </summary>
    private void NetworkDuties()
    {
        var online = clienteWarp is not null && listener is not null && !listener.getConexionPerdida();
        if (IsNetworkGateOpen(tiempo))
        {
            if (online) clienteWarp!.Update();
            joinToRoom();
            suscribeToRoom();
        }
        updateTextoUsuariosOnLine();
        listener?.sendBytes(payloadRelleno, useUDP);
        if (IsNetworkGateOpen(tiempo) && online)
        {
            clienteWarp!.GetAllRooms();
            clienteWarp.GetOnlineUsers();
            clienteWarp.Update();
        }
    }

    /// <summary>The relay keeps a name taken while its connection lives, so the scene lets it go.</summary>
    private void ReleaseMultiplayer()
    {
        clienteWarp?.Dispose();
        clienteWarp = null;
    }
}
