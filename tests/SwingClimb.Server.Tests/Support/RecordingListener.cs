using System.Collections.Concurrent;
using SwingClimb.Services.Multiplayer;

namespace SwingClimb.Server.Tests.Support;

#pragma warning disable IDE1006 // the game's handler names

/// <summary>Registers on every listener of a client and keeps what arrives, in order.</summary>
public sealed class RecordingListener : IConnectionRequestListener, IZoneRequestListener, IRoomRequestListener, ILobbyRequestListener, INotifyListener
{
    public List<(string Handler, object Event)> Events { get; } = [];

    public static RecordingListener On(IMultiplayerClient client)
    {
        var listener = new RecordingListener();
        client.AddConnectionRequestListener(listener);
        client.AddZoneRequestListener(listener);
        client.AddRoomRequestListener(listener);
        client.AddLobbyRequestListener(listener);
        client.AddNotificationListener(listener);
        return listener;
    }

    public IEnumerable<T> Of<T>(string handler) => Events.Where(e => e.Handler == handler).Select(e => (T)e.Event);

    public T? Last<T>(string handler) where T : class => Of<T>(handler).LastOrDefault();

    public bool Has(string handler) => Events.Any(e => e.Handler == handler);

    public void Clear() => Events.Clear();

    private void Add(string handler, object e) => Events.Add((handler, e));

    public void onConnectDone(ConnectEvent e) => Add(nameof(onConnectDone), e);
    public void onDisconnectDone(ConnectEvent e) => Add(nameof(onDisconnectDone), e);
    public void onInitUDPDone(byte result) => Add(nameof(onInitUDPDone), result);
    public void onCreateRoomDone(RoomEvent e) => Add(nameof(onCreateRoomDone), e);
    public void onDeleteRoomDone(RoomEvent e) => Add(nameof(onDeleteRoomDone), e);
    public void onGetAllRoomsDone(AllRoomsEvent e) => Add(nameof(onGetAllRoomsDone), e);
    public void onGetOnlineUsersDone(AllUsersEvent e) => Add(nameof(onGetOnlineUsersDone), e);
    public void onGetMatchedRoomsDone(AllRoomsEvent e) => Add(nameof(onGetMatchedRoomsDone), e);
    public void onSubscribeRoomDone(RoomEvent e) => Add(nameof(onSubscribeRoomDone), e);
    public void onUnSubscribeRoomDone(RoomEvent e) => Add(nameof(onUnSubscribeRoomDone), e);
    public void onJoinRoomDone(RoomEvent e) => Add(nameof(onJoinRoomDone), e);
    public void onLeaveRoomDone(RoomEvent e) => Add(nameof(onLeaveRoomDone), e);
    public void onGetLiveRoomInfoDone(LiveRoomInfoEvent e) => Add(nameof(onGetLiveRoomInfoDone), e);
    public void onSendChatDone(byte result) => Add(nameof(onSendChatDone), result);
    public void onJoinLobbyDone(LobbyEvent e) => Add(nameof(onJoinLobbyDone), e);
    public void onLeaveLobbyDone(LobbyEvent e) => Add(nameof(onLeaveLobbyDone), e);
    public void onSubscribeLobbyDone(LobbyEvent e) => Add(nameof(onSubscribeLobbyDone), e);
    public void onUnSubscribeLobbyDone(LobbyEvent e) => Add(nameof(onUnSubscribeLobbyDone), e);
    public void onRoomCreated(RoomData data) => Add(nameof(onRoomCreated), data);
    public void onRoomDestroyed(RoomData data) => Add(nameof(onRoomDestroyed), data);
    public void onUserLeftRoom(RoomData data, string userName) => Add(nameof(onUserLeftRoom), (data, userName));
    public void onUserJoinedRoom(RoomData data, string userName) => Add(nameof(onUserJoinedRoom), (data, userName));
    public void onUserLeftLobby(string userName) => Add(nameof(onUserLeftLobby), userName);
    public void onUserJoinedLobby(string userName) => Add(nameof(onUserJoinedLobby), userName);
    public void onChatReceived(ChatEvent e) => Add(nameof(onChatReceived), e);
    public void onUpdatePeersReceived(UpdateEvent e) => Add(nameof(onUpdatePeersReceived), e);
    public void onMemberGone(MemberGoneEvent e) => Add(nameof(onMemberGone), e);
}
