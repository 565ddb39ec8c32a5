using LiteNetLib;
using LiteNetLib.Utils;
using SwingClimb.Server.Hosting;
using SwingClimb.Server.Tests.Support;
using SwingClimb.Services.Multiplayer;
using SwingClimb.Services.Multiplayer.Wire;

namespace SwingClimb.Server.Tests;

/// <summary>What a hostile or broken peer sends the relay: each gets an answer, one log line, and the relay serves everyone on.</summary>
public sealed class RelayHardeningTests : IAsyncLifetime
{
    private readonly TempFolder folder = new();
    private readonly List<string> log = [];
    private readonly List<IDisposable> peers = [];
    private RunningServer server = null!;

    public async Task InitializeAsync() =>
        server = await TestServers.StartAsync(TestServers.Options(StoreSettings.Sqlite(folder.File("store.db")), log) with
        {
            RateLimits = new RateLimitSettings { RelaySessionsPerAddress = 4 },
        });

    public async Task DisposeAsync()
    {
        foreach (var peer in peers)
            peer.Dispose();
        await server.DisposeAsync();
        folder.Dispose();
    }

    public static TheoryData<string> BadHandshakes => ["key not UTF-8", "name not UTF-8", "name a lone surrogate", "cut short", "old protocol"];

    [Theory]
    [MemberData(nameof(BadHandshakes))]
    public async Task Connection_requests_with_bad_text_are_refused_with_one_log_line_and_the_relay_goes_on(string fault)
    {
        byte[] handshake = RelayHandshake.Write(server.Keys, "ana", DateTimeOffset.UtcNow.ToUnixTimeSeconds()).CopyData();
        handshake = fault switch
        {
            "key not UTF-8" => Replace(handshake, System.Text.Encoding.ASCII.GetBytes(server.Keys.ApiKey[..4]), [0xFF, 0xFE, 0x41, 0x41]),
            "name not UTF-8" => Replace(handshake, "ana"u8.ToArray(), [(byte)'a', 0xE9, (byte)'a']),
            "name a lone surrogate" => Replace(handshake, "ana"u8.ToArray(), [0xED, 0xA0, 0x80]),
            "cut short" => handshake[..(handshake.Length / 2)],
            _ => [1, .. handshake[1..]],
        };
        for (int i = 0; i < 20; i++)
        {
            using var raw = new RawRelayPeer(server, "ana");
            Assert.Equal(ResultCode.BadRequest, await raw.RefusalAsync(handshake));
        }

        Assert.Single(Lines("refused connection from"));
        Assert.DoesNotContain(Lines(""), l => l.Contains("   at ", StringComparison.Ordinal));
        var ana = Track(await RelayPlayer.ConnectedAsync(server, "ana"));
        Assert.NotNull(await ana.RoomIdsAsync());
    }

    [Fact]
    public async Task Bad_text_from_a_connected_peer_is_answered_bad_request_logged_once_and_the_peer_is_served_on()
    {
        var mallory = Track(new RawRelayPeer(server, "mallory"));
        await mallory.ConnectAsync();

        mallory.SendRaw(WithBadText(MessageKind.JoinRoom, w => w.Put("abcdef")));
        mallory.SendRaw(WithBadText(MessageKind.CreateRoom, w => { w.Put("abcdef"); w.Put("yo2"); w.Put(4); w.Put((ushort)0); }));
        mallory.SendRaw(WithBadText(MessageKind.Chat, w => w.Put("abcdef")));
        mallory.SendRaw(WithBadText(MessageKind.SubscribeRoom, w => w.Put("abcdef"), [0xED, 0xA0, 0x80]));

        Assert.Equal(ResultCode.BadRequest, await mallory.AnswerAsync(MessageKind.JoinRoom));
        Assert.Equal(ResultCode.BadRequest, await mallory.AnswerAsync(MessageKind.CreateRoom));
        Assert.Equal(ResultCode.BadRequest, await mallory.AnswerAsync(MessageKind.Chat));
        Assert.Equal(ResultCode.BadRequest, await mallory.AnswerAsync(MessageKind.SubscribeRoom));
        mallory.SendRaw([(byte)MessageKind.GetAllRooms]);
        Assert.Equal(ResultCode.Success, await mallory.AnswerAsync(MessageKind.GetAllRooms));
        Assert.Single(Lines("mallory sent"));

        var ana = Track(await RelayPlayer.ConnectedAsync(server, "ana"));
        Assert.Equal("nuevoroom2", (await ana.CreateRoomAsync()).Name);
    }

    [Fact]
    public async Task Messages_longer_than_any_request_are_dropped_before_they_are_gathered_and_the_peer_is_served_on()
    {
        var mallory = Track(new RawRelayPeer(server, "mallory"));
        await mallory.ConnectAsync();
        var ana = Track(await RelayPlayer.ConnectedAsync(server, "ana"));
        var room = await ana.CreateRoomAsync();
        await ana.JoinAndSubscribeAsync(room.Id);
        mallory.Send(MessageKind.JoinRoom, room.Id);
        Assert.Equal(ResultCode.Success, await mallory.AnswerAsync(MessageKind.JoinRoom));

        // Far more fragments than the relay gathers; then just over the message limit, in few enough fragments to be gathered.
        mallory.SendRaw([(byte)MessageKind.UpdatePeers, .. new byte[256 * 1024]]);
        mallory.SendRaw([(byte)MessageKind.UpdatePeers, .. new byte[RelayLimits.MaxMessageBytes + 1]]);
        await Wait.UntilAsync(() => mallory.Peer.GetPacketsCountInReliableQueue(true) == 0, mallory.Poll, what: "the big messages to be sent");
        mallory.SendRaw([(byte)MessageKind.GetAllRooms]);

        Assert.Equal(ResultCode.Success, await mallory.AnswerAsync(MessageKind.GetAllRooms));
        await ana.SettleAsync();
        Assert.False(ana.Listener.Has(nameof(RecordingListener.onUpdatePeersReceived)));
        Assert.Single(Lines("mallory sent a 8"));
    }

    [Fact]
    public async Task A_replayed_connection_request_is_refused_and_a_resent_refused_one_gets_its_first_answer()
    {
        byte[] handshake = RelayHandshake.Write(server.Keys, "ana", DateTimeOffset.UtcNow.ToUnixTimeSeconds()).CopyData();
        using var first = new RawRelayPeer(server, "ana");
        Assert.Equal(ResultCode.Success, await first.RefusalAsync(handshake));
        using var replay = new RawRelayPeer(server, "ana");
        Assert.Equal(ResultCode.AuthError, await replay.RefusalAsync(handshake));

        // The transport sends a request again until it hears back; the same endpoint hears the same answer.
        byte[] twin = RelayHandshake.Write(server.Keys, "ANA", DateTimeOffset.UtcNow.ToUnixTimeSeconds()).CopyData();
        using var taken = new RawRelayPeer(server, "ANA");
        Assert.Equal(ResultCode.NameTaken, await taken.RefusalAsync(twin));
        Assert.Equal(ResultCode.NameTaken, await taken.RefusalAsync(twin));
        using var elsewhere = new RawRelayPeer(server, "ANA");
        Assert.Equal(ResultCode.AuthError, await elsewhere.RefusalAsync(twin));
    }

    [Fact]
    public async Task One_address_opens_only_so_many_sessions_and_a_closed_one_makes_room()
    {
        var open = new List<RelayPlayer>();
        for (int i = 0; i < 4; i++)
            open.Add(Track(await RelayPlayer.ConnectedAsync(server, $"p{i}")));
        var fifth = Track(RelayPlayer.For(server, "p4"));
        Assert.Equal(ResultCode.TooManySessions, await fifth.ConnectAsync());

        open[0].Client.Disconnect();
        await Wait.UntilAsync(() => server.OnlineUsers == 3, open[0].Client.Update, what: "the relay to see p0 go");
        Assert.Equal(ResultCode.Success, await fifth.ConnectAsync());
    }

    private IReadOnlyList<string> Lines(string fragment)
    {
        lock (log)
            return log.Where(l => l.Contains(fragment, StringComparison.Ordinal)).ToList();
    }

    private T Track<T>(T peer) where T : IDisposable
    {
        peers.Add(peer);
        return peer;
    }

    /// <summary>A request whose first string field has its middle bytes replaced by bytes that are not UTF-8.</summary>
    private static byte[] WithBadText(MessageKind kind, Action<NetDataWriter> fields, byte[]? bad = null)
    {
        var writer = RelayCodec.Start(kind);
        fields(writer);
        return Replace(writer.CopyData(), "bcd"u8.ToArray(), bad ?? [0xC3, 0x28, 0xE9]);
    }

    private static byte[] Replace(byte[] data, byte[] find, byte[] with)
    {
        Assert.Equal(find.Length, with.Length);
        int at = data.AsSpan().IndexOf(find);
        Assert.True(at >= 0);
        byte[] copy = [.. data];
        with.CopyTo(copy, at);
        return copy;
    }
}
