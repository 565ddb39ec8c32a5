/*
 * Adapts the game's relay client to the interface that the pump threads drive. Requests go out
 * through the connect, create, join and send methods, and the answers come back through the
 * listener handlers, which record them in the state that the load's setup polls. A client has to
 * be connected before it creates or joins a room, and needs both a join and a subscription answer
 * to count as in its room. Sends add to a tally of expected deliveries handed in by the creator,
 * and receipts are reported to the same tally.
 */
using System.Diagnostics;
using SwingClimb.Server.Hosting;
using SwingClimb.Services.Multiplayer;
using SwingClimb.Services.Security;

namespace SwingClimb.Benchmarks.Backend;

#pragma warning disable IDE1006 // the game's handler names

/// <summary>
/// One client of the relay load runs: the game's own relay client, pumped by a load thread; with
/// <c>pollLists</c> it also asks for the room list and the online users every 3 s, as a game does,
/// and with <c>joins</c> it times its join.
/// </summary>
internal sealed class RelayLoadClient : RelayListener, ILoadClient
{
    private readonly MultiplayerClient client;
    private readonly PumpTally tally;
    private readonly RelayNodesLoadRun.JoinTimes? joins;
    private readonly bool pollLists;
    private readonly bool moves;
    private readonly string name;
    /// <summary>
    /// Stopwatch time at which the next list poll falls due. With a 3 s period, index 0 is due at
    /// once, index 96 about 2.97 s later, and index 97 shares index 0's slot.
    /// </summary>
    private long nextPoll;
    private long joinStarted;
    private string? joinedRoom;
    private bool subscribed;

    public RelayLoadClient(RunningServer server, ServiceKeys keys, int index, PumpTally tally, RelayNodesLoadRun.JoinTimes? joins = null, bool moves = false, bool pollLists = false)
    {
        this.tally = tally;
        this.joins = joins;
        this.moves = moves;
        this.pollLists = pollLists;
        name = $"player{index:D4}";
        client = new MultiplayerClient(new MultiplayerClientOptions(server.UdpHost, server.UdpPort, keys));
        ListenTo(client);
        // Spread over the period, so the polls do not all come at once.
        nextPoll = Stopwatch.GetTimestamp() + (long)(RelayNodesLoadRun.ListPollPeriod.TotalSeconds * Stopwatch.Frequency * (index % 97) / 97);
    }

    public bool Connected { get; private set; }
    public string? CreatedRoom { get; private set; }
    /// <summary>
    /// Join and subscription are answered separately, so both are required, in whichever order they
    /// arrive.
    /// </summary>
    public bool InRoom => joinedRoom is not null && subscribed;

    public void Connect() => client.Connect(name);
    public void CreateRoom() => client.CreateRoom("nuevoroom2", "yo2", LoadSettings.RoomSize, null);

    public void Join(string roomId)
    {
        joinStarted = Stopwatch.GetTimestamp();
        client.JoinRoom(roomId);
        client.SubscribeRoom(roomId);
    }

    public void Pump()
    {
        long now = Stopwatch.GetTimestamp();
        if (pollLists && Connected && now >= nextPoll)
        {
            // Steps from the previous due time, not from now, which keeps the client's offset. A
            // client that falls behind polls on successive pumps until it has caught up.
            nextPoll += (long)(RelayNodesLoadRun.ListPollPeriod.TotalSeconds * Stopwatch.Frequency);
            client.GetAllRooms();
            client.GetOnlineUsers();
        }
        client.Update();
    }

    public void SendChat(long stamp)
    {
        client.SendChat(Payloads.Chat(name, stamp));
        // A chat is expected back at its sender too: in a room of four it adds 4, where a datagram
        // adds only 3.
        tally.ReliableExpected += LoadSettings.RoomSize;
    }

    public void SendDatagram(long stamp)
    {
        client.SendUdpUpdatePeers(Payloads.Datagram(name, stamp));
        tally.DatagramExpected += LoadSettings.RoomSize - 1;
    }

    public void Dispose() => client.Dispose();

    private string heard = "";

    public string State => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{name}: connected {Connected}, room {CreatedRoom ?? "-"}, heard{heard}");

    public override void onConnectDone(ConnectEvent e)
    {
        Connected = e.Result == ResultCode.Success;
        heard += $" connect {e.Result}";
    }

    public override void onDisconnectDone(ConnectEvent e)
    {
        Connected = false;
        heard += $" disconnect {e.Result}";
    }

    public override void onCreateRoomDone(RoomEvent e)
    {
        // Stays null when the answer carries no room, so the setup keeps waiting for this leader
        // until its deadline.
        CreatedRoom = e.Data?.Id;
        heard += $" create {e.Result}";
    }
    public override void onSubscribeRoomDone(RoomEvent e) => subscribed |= e.Result == ResultCode.Success;

    public override void onJoinRoomDone(RoomEvent e)
    {
        if (e.Result != ResultCode.Success)
            return;
        // Only the first join is timed; once a room id is held, later successful answers just
        // replace it.
        if (joinedRoom is null)
            joins?.Add(Stopwatch.GetTimestamp() - joinStarted, moves);
        joinedRoom = e.Data?.Id;
    }

    public override void onChatReceived(ChatEvent e) => tally.Received(Payloads.ChatStamp(e.Message), reliable: true);
    public override void onUpdatePeersReceived(UpdateEvent e) => tally.Received(Payloads.DatagramStamp(e.Update), reliable: e.IsUdp == false);
}
