namespace SwingClimb.Services.Multiplayer;

#pragma warning disable IDE1006

/// <summary>
/// A listener for every relay event that does nothing; a client that cares about a few events
/// overrides those and registers itself for all of them.
/// </summary>
public abstract class RelayListener : IConnectionRequestListener, IZoneRequestListener, IRoomRequestListener, ILobbyRequestListener, INotifyListener
{
    public virtual void onConnectDone(ConnectEvent e) { }
    public virtual void onDisconnectDone(ConnectEvent e) { }
    public virtual void onInitUDPDone(byte result) { }
    public virtual void onCreateRoomDone(RoomEvent e) { }
    public virtual void onDeleteRoomDone(RoomEvent e) { }
    public virtual void onGetAllRoomsDone(AllRoomsEvent e) { }
    public virtual void onGetOnlineUsersDone(AllUsersEvent e) { }
    public virtual void onGetMatchedRoomsDone(AllRoomsEvent e) { }
    public virtual void onSubscribeRoomDone(RoomEvent e) { }
    public virtual void onUnSubscribeRoomDone(RoomEvent e) { }
    public virtual void onJoinRoomDone(RoomEvent e) { }
    public virtual void onLeaveRoomDone(RoomEvent e) { }
    public virtual void onGetLiveRoomInfoDone(LiveRoomInfoEvent e) { }
    public virtual void onSendChatDone(byte result) { }
    public virtual void onJoinLobbyDone(LobbyEvent e) { }
    public virtual void onLeaveLobbyDone(LobbyEvent e) { }
    public virtual void onSubscribeLobbyDone(LobbyEvent e) { }
    public virtual void onUnSubscribeLobbyDone(LobbyEvent e) { }
    public virtual void onRoomCreated(RoomData data) { }
    public virtual void onRoomDestroyed(RoomData data) { }
    public virtual void onUserLeftRoom(RoomData data, string userName) { }
    public virtual void onUserJoinedRoom(RoomData data, string userName) { }
    public virtual void onUserLeftLobby(string userName) { }
    public virtual void onUserJoinedLobby(string userName) { }
    public virtual void onChatReceived(ChatEvent e) { }
    public virtual void onUpdatePeersReceived(UpdateEvent e) { }
    public virtual void onMemberGone(MemberGoneEvent e) { }

    /// <summary>Registers this listener for every kind of event of <paramref name="client"/>.</summary>
    public void ListenTo(IMultiplayerClient client)
    {
        client.AddConnectionRequestListener(this);
        client.AddZoneRequestListener(this);
        client.AddRoomRequestListener(this);
        client.AddLobbyRequestListener(this);
        client.AddNotificationListener(this);
    }
}
