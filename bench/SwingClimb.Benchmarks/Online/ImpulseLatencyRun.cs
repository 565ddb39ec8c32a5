using System.Diagnostics;
using System.Net;
using SwingClimb.Server.Hosting;
using SwingClimb.Services.Multiplayer;
using SwingClimb.Services.Security;
using SwingClimb.Services.Wire;

namespace SwingClimb.Benchmarks.Online;

/// <summary>
/// Two games race each other through a server on loopback, their frames paced to the wall clock
/// in lockstep at 60 a second, the second started three seconds after the first. For every
/// impulse a player makes, the frame of the impulse, the frame in which its count left in a
/// record, and the frame in which the other game's slot stepped for it are noted.
/// </summary>
internal static class ImpulseLatencyRun
{
    public const int Stagger = 180;
    public const int MaxFrames = 60 * 180;

    public sealed record Result(LatencySamples Total, LatencySamples ToSend, LatencySamples ToStep, LatencySamples Floor, int Races);

    public static async Task<Result> RunAsync(int races)
    {
        var total = new LatencySamples("accepted impulse → the other game's slot step");
        var toSend = new LatencySamples("  of it: impulse → its count leaves in a record");
        var toStep = new LatencySamples("  of it: record sent → the other game's slot step");
        var floor = new LatencySamples("floor: chat from one 60 Hz loop to another through the relay");
        var folder = Path.Combine(Path.GetTempPath(), "swingclimb-latency-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        await using (var server = await ServerHost.StartAsync(new ServerOptions
        {
            Keys = ServiceKeys.Generate(),
            WorldDocId = DocumentIds.NewId(),
            Store = StoreSettings.Sqlite(Path.Combine(folder, "store.db")),
            BindAddress = IPAddress.Loopback,
            Log = _ => { },
        }))
        {
            for (var race = 0; race < races; race++) Race(server, race, total, toSend, toStep);
            Floor(server, floor);
        }
        Directory.Delete(folder, recursive: true);
        return new Result(total, toSend, toStep, floor, races);
    }

    private static void Race(RunningServer server, int race, LatencySamples total, LatencySamples toSend, LatencySamples toStep)
    {
        using var a = new OnlineRacer(server, $"alba{race}");
        using var b = new OnlineRacer(server, $"bruno{race}");
        var games = new[] { a, b };
        var notes = games.Select(_ => new Notes()).ToArray();
        var wall = Stopwatch.StartNew();
        for (var frame = 0; frame < MaxFrames && !(a.RaceOver && b.RaceOver); frame++)
        {
            a.Step();
            if (frame >= Stagger) b.Step();
            var now = wall.ElapsedTicks;
            for (var i = 0; i < 2; i++)
            {
                var me = games[i];
                var other = games[1 - i];
                notes[i].Note(frame, now, me.Impulses, me.ImpulsesSent, other.StepsOf(me.Nick), other.Controller.seDispararCompetidores);
            }
            Pace(wall, frame + 1);
        }
        foreach (var n in notes) n.AddTo(total, toSend, toStep);
    }

    /// <summary>Bare relay clients in one room, pumped once a frame: one chat every 40 frames from one to the other.</summary>
    private static void Floor(RunningServer server, LatencySamples floor)
    {
        using var sender = new BareClient(server, "floor-sender");
        using var receiver = new BareClient(server, "floor-receiver");
        var room = sender.CreateAndJoin();
        receiver.Join(room);
        var wall = Stopwatch.StartNew();
        var sent = new Dictionary<string, (int Frame, long Ticks)>();
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            if (frame % 40 == 0)
            {
                var text = frame.ToString(System.Globalization.CultureInfo.InvariantCulture);
                sender.Client.SendChat(text);
                sent[text] = (frame, wall.ElapsedTicks);
            }
            sender.Client.Update();
            receiver.Client.Update();
            var now = wall.ElapsedTicks;
            foreach (var chat in receiver.TakeChats())
            {
                if (chat.Sender == "floor-sender" && sent.Remove(chat.Message, out var at)) floor.Add(frame - at.Frame, now - at.Ticks);
            }
            Pace(wall, frame + 1);
        }
    }

    private static void Pace(Stopwatch wall, int frames)
    {
        var ahead = TimeSpan.FromSeconds(frames / 60.0) - wall.Elapsed;
        if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
    }

    /// <summary>
    /// For one player: when each impulse happened, left in a record and was stepped by the other
    /// game. Impulses made before the other game's race ran are left out: its slots only step
    /// while its own race runs, so they measure the stagger of the starts, not the exchange.
    /// </summary>
    private sealed class Notes
    {
        private readonly Dictionary<int, (int Frame, long Ticks, bool OtherRacing)> impulse = [];
        private readonly Dictionary<int, (int Frame, long Ticks)> sent = [];
        private readonly Dictionary<int, (int Frame, long Ticks)> stepped = [];

        public void Note(int frame, long ticks, int impulses, int impulsesSent, int stepsByOther, bool otherRacing)
        {
            for (var k = 1; k <= impulses; k++) impulse.TryAdd(k, (frame, ticks, otherRacing));
            for (var k = 1; k <= impulsesSent; k++) sent.TryAdd(k, (frame, ticks));
            for (var k = 1; k <= stepsByOther; k++) stepped.TryAdd(k, (frame, ticks));
        }

        public void AddTo(LatencySamples total, LatencySamples toSend, LatencySamples toStep)
        {
            foreach (var (k, imp) in impulse)
            {
                if (!imp.OtherRacing || !sent.TryGetValue(k, out var s) || !stepped.TryGetValue(k, out var st)) continue;
                total.Add(st.Frame - imp.Frame, st.Ticks - imp.Ticks);
                toSend.Add(s.Frame - imp.Frame, s.Ticks - imp.Ticks);
                toStep.Add(st.Frame - s.Frame, st.Ticks - s.Ticks);
            }
        }
    }

    private sealed class BareClient : RelayListener, IDisposable
    {
        private readonly List<ChatEvent> chats = [];
        private RoomData? created;
        private bool joined;
        private bool subscribed;
        private bool connected;

        public BareClient(RunningServer server, string name)
        {
            Client = new MultiplayerClient(new MultiplayerClientOptions(server.UdpHost, server.UdpPort, server.Keys) { UpdateTimeMs = 1 });
            ListenTo(Client);
            Client.Connect(name);
            Until(() => connected);
        }

        public MultiplayerClient Client { get; }

        public string CreateAndJoin()
        {
            Client.CreateRoom("floor", "floor", 4, null);
            Until(() => created is not null);
            Join(created!.Id);
            return created.Id;
        }

        public void Join(string room)
        {
            Client.JoinRoom(room);
            Until(() => joined);
            Client.SubscribeRoom(room);
            Until(() => subscribed);
        }

        public List<ChatEvent> TakeChats()
        {
            var taken = chats.ToList();
            chats.Clear();
            return taken;
        }

        private void Until(Func<bool> done)
        {
            var wall = Stopwatch.StartNew();
            while (!done())
            {
                if (wall.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("the relay did not answer");
                Client.Update();
                Thread.Sleep(1);
            }
        }

        public override void onConnectDone(ConnectEvent e) => connected = e.Result == ResultCode.Success;
        public override void onCreateRoomDone(RoomEvent e) => created = e.Data;
        public override void onSubscribeRoomDone(RoomEvent e) => subscribed = e.Result == ResultCode.Success;
        public override void onJoinRoomDone(RoomEvent e) => joined = e.Result == ResultCode.Success;
        public override void onChatReceived(ChatEvent e) => chats.Add(e);

        public void Dispose() => Client.Dispose();
    }
}
