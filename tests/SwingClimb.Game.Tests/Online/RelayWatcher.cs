using SwingClimb.Services.Multiplayer;

namespace SwingClimb.Game.Tests.Online;

/// <summary>A bare relay client that another player's game talks to: it hears the room's chat and peer updates.</summary>
public sealed class RelayWatcher : RelayListener
{
    private readonly MultiplayerClient client;

    public RelayWatcher(OnlineServer server, string name)
    {
        client = server.NewClient();
        ListenTo(client);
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

    public override void onConnectDone(ConnectEvent e) => Connected = e.Result == ResultCode.Success;
    public override void onDisconnectDone(ConnectEvent e) => Connected = false;
    public override void onCreateRoomDone(RoomEvent e) => Created = e.Result == ResultCode.Success ? e.Data : null;
    public override void onSubscribeRoomDone(RoomEvent e) => Subscribed = e.Result == ResultCode.Success;
    public override void onJoinRoomDone(RoomEvent e) => Joined = e.Result == ResultCode.Success ? e.Data : null;
    public override void onChatReceived(ChatEvent e) => Chats.Add(e);
    public override void onUpdatePeersReceived(UpdateEvent e) => Updates.Add(e);
}
