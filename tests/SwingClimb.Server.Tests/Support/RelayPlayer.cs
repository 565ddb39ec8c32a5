using SwingClimb.Server.Hosting;
using SwingClimb.Services.Multiplayer;
using SwingClimb.Services.Security;

namespace SwingClimb.Server.Tests.Support;

/// <summary>One game's relay client with its recording listener, and the steps tests take with it.</summary>
public sealed class RelayPlayer : IDisposable
{
    private RelayPlayer(MultiplayerClient client, RecordingListener listener, string name)
    {
        Client = client;
        Listener = listener;
        Name = name;
    }

    public MultiplayerClient Client { get; }
    public RecordingListener Listener { get; }
    public string Name { get; }

    public static RelayPlayer For(RunningServer server, string name, ServiceKeys? keys = null) => For(server.UdpHost, server.UdpPort, keys ?? server.Keys, name);

    public static RelayPlayer For(string host, int port, ServiceKeys keys, string name)
    {
        var client = new MultiplayerClient(new MultiplayerClientOptions(host, port, keys) { UpdateTimeMs = 5, DisconnectTimeoutMs = 15_000 });
        return new RelayPlayer(client, RecordingListener.On(client), name);
    }

    public static async Task<RelayPlayer> ConnectedAsync(RunningServer server, string name)
    {
        var player = For(server, name);
        byte result = await player.ConnectAsync();
        Assert.Equal(ResultCode.Success, result);
        return player;
    }

    public async Task<byte> ConnectAsync()
    {
        Client.Connect(Name);
        var e = await NextAsync<ConnectEvent>(nameof(RecordingListener.onConnectDone), TimeSpan.FromSeconds(60));
        return e.Result;
    }

    /// <summary>Pumps until one more event of the handler has arrived, and returns it.</summary>
    public async Task<T> NextAsync<T>(string handler, TimeSpan? timeout = null)
    {
        int before = Listener.Of<T>(handler).Count();
        await Wait.UntilAsync(() => Listener.Of<T>(handler).Count() > before, Client.Update, timeout, $"{Name}: {handler}");
        return Listener.Of<T>(handler).Last();
    }

    /// <summary>Pumps until at least one event of the handler has arrived (perhaps earlier), and returns the latest.</summary>
    public async Task<T> HeardAsync<T>(string handler, TimeSpan? timeout = null)
    {
        await Wait.UntilAsync(() => Listener.Of<T>(handler).Any(), Client.Update, timeout, $"{Name}: {handler}");
        return Listener.Of<T>(handler).Last();
    }

    public async Task<RoomData> CreateRoomAsync(string roomName = "nuevoroom2", int maxUsers = 4)
    {
        Client.CreateRoom(roomName, "yo2", maxUsers, null);
        var e = await NextAsync<RoomEvent>(nameof(RecordingListener.onCreateRoomDone));
        Assert.Equal(ResultCode.Success, e.Result);
        return e.Data!;
    }

    public async Task<RoomEvent> JoinAsync(string roomId)
    {
        Client.JoinRoom(roomId);
        return await NextAsync<RoomEvent>(nameof(RecordingListener.onJoinRoomDone));
    }

    public async Task JoinAndSubscribeAsync(string roomId)
    {
        Assert.Equal(ResultCode.Success, (await JoinAsync(roomId)).Result);
        Client.SubscribeRoom(roomId);
        Assert.Equal(ResultCode.Success, (await NextAsync<RoomEvent>(nameof(RecordingListener.onSubscribeRoomDone))).Result);
    }

    public async Task<IReadOnlyList<string>?> RoomIdsAsync()
    {
        Client.GetAllRooms();
        var e = await NextAsync<AllRoomsEvent>(nameof(RecordingListener.onGetAllRoomsDone));
        Assert.Equal(ResultCode.Success, e.Result);
        return e.RoomIds;
    }

    /// <summary>
    /// Asks for the room list (or the online users) until it holds the expected ids (or names, in
    /// any order): a change made on another node shows there within a quarter of a second. Asks ten
    /// times a second at most, well inside the relay's rate limit.
    /// </summary>
    public Task RoomIdsBecomeAsync(params string[] expected) =>
        AskUntilAsync(Client.GetAllRooms, () => Listener.Last<AllRoomsEvent>(nameof(RecordingListener.onGetAllRoomsDone))?.RoomIds?.SequenceEqual(expected) == true,
            "the room list " + string.Join(",", expected));

    public Task UsersBecomeAsync(params string[] expected) =>
        AskUntilAsync(Client.GetOnlineUsers, () => Listener.Last<AllUsersEvent>(nameof(RecordingListener.onGetOnlineUsersDone))?.UserNames?.Order(StringComparer.Ordinal)
            .SequenceEqual(expected.Order(StringComparer.Ordinal)) == true, "the online users " + string.Join(",", expected));

    private async Task AskUntilAsync(Action ask, Func<bool> done, string what)
    {
        var paced = System.Diagnostics.Stopwatch.StartNew();
        int asked = 0;
        await Wait.UntilAsync(done, () =>
        {
            if (paced.Elapsed.TotalMilliseconds >= 100 * asked)
            {
                asked++;
                ask();
            }
            Client.Update();
        }, what: $"{Name}: {what}");
    }

    public async Task<LiveRoomInfoEvent> LiveInfoAsync(string roomId)
    {
        Client.GetLiveRoomInfo(roomId);
        return await NextAsync<LiveRoomInfoEvent>(nameof(RecordingListener.onGetLiveRoomInfoDone));
    }

    /// <summary>
    /// Waits until everything the relay sent this player before now has arrived: the player's own
    /// chat comes back on the same ordered channel, after whatever the relay sent it earlier.
    /// The player must be joined to and subscribed to a room.
    /// </summary>
    public async Task SettleAsync()
    {
        string marker = "settle " + Guid.NewGuid().ToString("N");
        Client.SendChat(marker);
        await Wait.UntilAsync(() => Listener.Of<ChatEvent>(nameof(RecordingListener.onChatReceived)).Any(e => e.Message == marker),
            Client.Update, what: $"{Name}'s own marker");
    }

    public void Dispose() => Client.Dispose();
}
