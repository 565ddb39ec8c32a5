using SwingClimb.Services.Multiplayer;
using SwingClimb.Services.Security;
using SwingClimb.Services.Storage;

namespace SwingClimb.Desktop.Tests.Startup;

/// <summary>The store and relay clients of a server that is still coming up: nothing the game asks early is lost or reordered.</summary>
public sealed class PendingClientsTests
{
    /// <summary>A store that notes every call it gets, in order.</summary>
    private sealed class NotingStore : IDocumentStore
    {
        public int Count;

        public List<string> Calls { get; } = [];

        public void FindDocumentById(string dbName, string collectionName, string docId, IStorageCallback callback) => Note("find " + docId);
        public void InsertJsonDocument(string dbName, string collectionName, string json, IStorageCallback callback) => Note("insert " + json);
        public void UpdateDocumentByDocId(string dbName, string collectionName, string docId, string json, IStorageCallback callback) => Note("update " + docId);
        public void UpdateDocumentByDocId(string dbName, string collectionName, string docId, string json, long expectedRevision, IStorageCallback callback) => Note($"update {docId} at {expectedRevision}");

        private void Note(string call)
        {
            lock (Calls) Calls.Add(call);
            Interlocked.Increment(ref Count);
        }
    }

    private sealed class Answers : IStorageCallback
    {
        public List<int> Failures { get; } = [];

        public void OnSuccess(StorageResponse response)
        {
        }

        public void OnException(StorageException e) => Failures.Add(e.AppErrorCode);
    }

    /// <summary>A relay client that notes every call, and the listeners it was given.</summary>
    private sealed class NotingRelay : IMultiplayerClient
    {
        public List<string> Calls { get; } = [];
        public List<IConnectionRequestListener> ConnectionListeners { get; } = [];

        public void AddConnectionRequestListener(IConnectionRequestListener listener)
        {
            ConnectionListeners.Add(listener);
            Calls.Add("listen connection");
        }

        public void AddZoneRequestListener(IZoneRequestListener listener) => Calls.Add("listen zone");
        public void AddRoomRequestListener(IRoomRequestListener listener) => Calls.Add("listen room");
        public void AddLobbyRequestListener(ILobbyRequestListener listener) => Calls.Add("listen lobby");
        public void AddNotificationListener(INotifyListener listener) => Calls.Add("listen notify");
        public void Connect(string userName) => Calls.Add("connect " + userName);
        public void Disconnect() => Calls.Add("disconnect");
        public void GetAllRooms() => Calls.Add("rooms");
        public void GetOnlineUsers() => Calls.Add("users");
        public void CreateRoom(string name, string owner, int maxUsers, IReadOnlyDictionary<string, string>? properties) => Calls.Add("create " + name);
        public void DeleteRoom(string roomId) => Calls.Add("delete " + roomId);
        public void JoinRoom(string roomId) => Calls.Add("join " + roomId);
        public void JoinRoomInRange(int minUsers, int maxUsers, bool maxPreferred) => Calls.Add("join in range");
        public void SubscribeRoom(string roomId) => Calls.Add("subscribe " + roomId);
        public void UnsubscribeRoom(string roomId) => Calls.Add("unsubscribe " + roomId);
        public void LeaveRoom(string roomId) => Calls.Add("leave " + roomId);
        public void GetLiveRoomInfo(string roomId) => Calls.Add("info " + roomId);
        public void JoinLobby() => Calls.Add("join lobby");
        public void LeaveLobby() => Calls.Add("leave lobby");
        public void SubscribeLobby() => Calls.Add("subscribe lobby");
        public void UnsubscribeLobby() => Calls.Add("unsubscribe lobby");
        public void SendChat(string message) => Calls.Add("chat " + message);
        public void SendUpdatePeers(byte[] update) => Calls.Add("peers");
        public void SendUdpUpdatePeers(byte[] update) => Calls.Add("datagram");
        public void Update() => Calls.Add("update");
        public void Dispose() => Calls.Add("dispose");
    }

    private sealed class ConnectAnswers : IConnectionRequestListener
    {
        public List<byte> Results { get; } = [];

        public void onConnectDone(ConnectEvent e) => Results.Add(e.Result);
        public void onDisconnectDone(ConnectEvent e)
        {
        }

        public void onInitUDPDone(byte result)
        {
        }
    }

    private static readonly MultiplayerClientOptions Relay = new("127.0.0.1", 9, ServiceKeys.Generate());

    [Fact]
    public void Store_calls_made_before_the_server_is_up_reach_it_in_order_and_later_ones_go_straight_through()
    {
        var server = new TaskCompletionSource<IDocumentStore?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var real = new NotingStore();
        using var pending = new PendingDocumentStore(server.Task, a => a(), _ => { });
        var answers = new Answers();
        pending.FindDocumentById("db", "c", "world", answers);
        pending.InsertJsonDocument("db", "c", "{\"n\":1}", answers);
        pending.UpdateDocumentByDocId("db", "c", "world", "{}", 3, answers);
        Assert.Empty(real.Calls);

        server.SetResult(real);
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (Volatile.Read(ref real.Count) < 3)
        {
            Assert.True(DateTime.UtcNow < deadline, "the waiting calls never reached the store");
            Thread.Sleep(1);
        }
        pending.UpdateDocumentByDocId("db", "c", "world", "{}", answers);
        Assert.Equal(["find world", "insert {\"n\":1}", "update world at 3", "update world"], real.Calls);
        Assert.Empty(answers.Failures);
    }

    [Fact]
    public void When_no_server_comes_every_waiting_and_later_store_call_is_answered_as_unreachable_on_the_game_thread()
    {
        var server = new TaskCompletionSource<IDocumentStore?>();
        var posted = new List<Action>();
        var pending = new PendingDocumentStore(server.Task, a => { lock (posted) posted.Add(a); }, _ => { });
        var answers = new Answers();
        pending.FindDocumentById("db", "c", "world", answers);
        server.SetResult(null);
        pending.InsertJsonDocument("db", "c", "{}", answers);
        // Nothing is answered on the caller's own stack: the answers wait for the game's thread.
        Assert.Empty(answers.Failures);
        lock (posted) foreach (var a in posted) a();
        Assert.Equal([StorageErrorCodes.Network, StorageErrorCodes.Network], answers.Failures);
    }

    [Fact]
    public void A_relay_client_made_before_the_relay_is_known_gets_the_listeners_and_requests_in_order_at_the_first_call_after()
    {
        var relay = new TaskCompletionSource<MultiplayerClientOptions?>();
        NotingRelay? made = null;
        using var pending = new PendingMultiplayerClient(relay.Task, o => made = new NotingRelay(), _ => { });
        pending.AddConnectionRequestListener(new ConnectAnswers());
        pending.AddRoomRequestListener(null!);
        pending.Connect("ana");
        pending.Update();
        pending.SendUdpUpdatePeers([1]);
        Assert.Null(made);

        relay.SetResult(Relay);
        pending.GetAllRooms();
        pending.Update();
        Assert.NotNull(made);
        Assert.Equal(["listen connection", "listen room", "connect ana", "datagram", "rooms", "update"], made.Calls);
        pending.Dispose();
        Assert.Equal("dispose", made.Calls[^1]);
    }

    [Fact]
    public void When_no_relay_comes_a_waiting_connect_is_answered_as_unreachable_once_and_the_rest_is_dropped()
    {
        var relay = new TaskCompletionSource<MultiplayerClientOptions?>();
        var made = false;
        using var pending = new PendingMultiplayerClient(relay.Task, o => { made = true; return new NotingRelay(); }, _ => { });
        var answers = new ConnectAnswers();
        pending.AddConnectionRequestListener(answers);
        pending.Connect("ana");
        relay.SetResult(null);
        pending.SendChat("hello");
        pending.Update();
        pending.Update();
        Assert.False(made);
        Assert.Equal([ResultCode.ConnectionError], answers.Results);
    }
}
