namespace SwingClimb.Services.Multiplayer;

// The handler names are the ones the game's listener implements; they stay lower camel case
// so the game's listener reads the same as its description.
#pragma warning disable IDE1006

public interface IConnectionRequestListener
{
    void onConnectDone(ConnectEvent e);
    void onDisconnectDone(ConnectEvent e);
    void onInitUDPDone(byte result);
}

public interface IZoneRequestListener
{
    void onCreateRoomDone(RoomEvent e);
    void onDeleteRoomDone(RoomEvent e);
    void onGetAllRoomsDone(AllRoomsEvent e);
    void onGetOnlineUsersDone(AllUsersEvent e);
    void onGetMatchedRoomsDone(AllRoomsEvent e);
}

public interface IRoomRequestListener
{
    void onSubscribeRoomDone(RoomEvent e);
    void onUnSubscribeRoomDone(RoomEvent e);
    void onJoinRoomDone(RoomEvent e);
    void onLeaveRoomDone(RoomEvent e);
    void onGetLiveRoomInfoDone(LiveRoomInfoEvent e);
    /// <summary>Answer to a chat message: whether the relay took it for the joined room.</summary>
    void onSendChatDone(byte result);
}

public interface ILobbyRequestListener
{
    void onJoinLobbyDone(LobbyEvent e);
    void onLeaveLobbyDone(LobbyEvent e);
    void onSubscribeLobbyDone(LobbyEvent e);
    void onUnSubscribeLobbyDone(LobbyEvent e);
}

public interface INotifyListener
{
    void onRoomCreated(RoomData data);
    void onRoomDestroyed(RoomData data);
    void onUserLeftRoom(RoomData data, string userName);
    void onUserJoinedRoom(RoomData data, string userName);
    void onUserLeftLobby(string userName);
    void onUserJoinedLobby(string userName);
    void onChatReceived(ChatEvent e);
    void onUpdatePeersReceived(UpdateEvent e);
    /// <summary>A member left a room or its connection ended; a listener that does not care need not implement it.</summary>
    void onMemberGone(MemberGoneEvent e)
    {
    }
}
