using SwingClimb.Services.Multiplayer;

namespace SwingClimb.Game.Tests.Online;

/// <summary>A bare relay client that another player's game talks to: it hears the room's chat and peer updates.</summary>
public sealed class RelayWatcher : IConnectionRequestListener, IZoneRequestListener, IRoomRequestListener, ILobbyRequestListener, INotifyListener
{
    private readonly MultiplayerClient client;

    public RelayWatcher(OnlineServer server, string name)
    {
        client = server.NewClient();
        client.AddConnectionRequestListener(this);
        client.AddZoneRequestListener(this);
        client.AddRoomRequestListener(this);
        client.AddLobbyRequestListener(this);
        client.AddNotificationListener(this);
        client.Connect(name);
        OnlineServer.Until(() => Connected, "the watcher to connect", client.Update);
    }

    public MultiplayerClient Client => client;
    public bool Connected { get; private set; }
    public RoomData? Created { get; private set; }
    public RoomData? Joined { get; private set; }
    public bool Subscribed { get; private set; }
    public List<ChatEvent> Chats { get; } = [];
    public List<UpdateEvent> Updates { get; } = [];

    public void Pump() => client.Update();

    public string CreateAndJoinRoom()
    {
        client.CreateRoom("watched", "watcher", 4, null);
        OnlineServer.Until(() => Created is not null, "the room to be created", Pump);
        client.JoinRoom(Created!.Id);
        OnlineServer.Until(() => Joined is not null, "the room to be joined", Pump);
        Subscribe(Created.Id);
        return Created.Id;
    }

    public void Subscribe(string roomId)
    {
        Subscribed = false;
        client.SubscribeRoom(roomId);
        OnlineServer.Until(() => Subscribed, "the subscription", Pump);
    }

    public void onConnectDone(ConnectEvent e) => Connected = e.Result == ResultCode.Success;
    public void onDisconnectDone(ConnectEvent e) => Connected = false;
    public void onInitUDPDone(byte result) { }
    public void onCreateRoomDone(RoomEvent e) => Created = e.Result == ResultCode.Success ? e.Data : null;
    public void onDeleteRoomDone(RoomEvent e) { }
    public void onGetAllRoomsDone(AllRoomsEvent e) { }
    public void onGetOnlineUsersDone(AllUsersEvent e) { }
    public void onGetMatchedRoomsDone(AllRoomsEvent e) { }
    public void onSubscribeRoomDone(RoomEvent e) => Subscribed = e.Result == ResultCode.Success;
    public void onUnSubscribeRoomDone(RoomEvent e) { }
    public void onJoinRoomDone(RoomEvent e) => Joined = e.Result == ResultCode.Success ? e.Data : null;
    public void onLeaveRoomDone(RoomEvent e) { }
    public void onGetLiveRoomInfoDone(LiveRoomInfoEvent e) { }
    public void onSendChatDone(byte result) { }
    public void onJoinLobbyDone(LobbyEvent e) { }
    public void onLeaveLobbyDone(LobbyEvent e) { }
    public void onSubscribeLobbyDone(LobbyEvent e) { }
    public void onUnSubscribeLobbyDone(LobbyEvent e) { }
    public void onRoomCreated(RoomData data) { }
    public void onRoomDestroyed(RoomData data) { }
    public void onUserLeftRoom(RoomData data, string userName) { }
    public void onUserJoinedRoom(RoomData data, string userName) { }
    public void onUserLeftLobby(string userName) { }
    public void onUserJoinedLobby(string userName) { }
    public void onChatReceived(ChatEvent e) => Chats.Add(e);
    public void onUpdatePeersReceived(UpdateEvent e) => Updates.Add(e);
}
