using SwingClimb.Services.Multiplayer;
using SwingClimb.Services.Storage;

namespace SwingClimb.Game.Tests.Online;

/// <summary>The room roster and its documents in the store's "room" collection.</summary>
public sealed class RosterTests
{
    private sealed class Found : IStorageCallback
    {
        public StorageResponse? Response;
        public StorageException? Error;
        public void OnSuccess(StorageResponse response) => Response = response;
        public void OnException(StorageException e) => Error = e;
    }

    [Fact]
    public async Task The_roster_is_saved_as_a_new_room_document_when_a_player_is_added_or_climbs_and_not_otherwise()
    {
        await using var server = await OnlineServer.StartAsync();
        using var game = new OnlineGame(server, "Ana", relay: false);
        var l = game.Listener;
        l.onConnectDone(new ConnectEvent(ResultCode.Success));
        l.onJoinRoomDone(new RoomEvent(ResultCode.Success, new RoomData("r9", "nuevoroom2", "yo2", 4)));
        // Records as sender:nick:impulses in arrival order; Ana is the player herself. A drop below
        // the saved count and the climb back to it are no rise.
        var heard = new[] { "Bea:Bea:0", "Bea:Bea:0", "Bea:Bea:1", "Ana:Ana:0", "Cris:Cris:2", "Bea:Bea:1", "Cris:Cris:1", "Cris:Cris:2", "Ana:Ana:3", "Bea:Bea:1" };
        foreach (var h in heard)
        {
            var p = h.Split(':');
            l.onChatReceived(new ChatEvent(p[0], OnlineJson.Escribir(new PlayerRemote(p[1], int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture), true, "", "")), "r9"));
            l.onChatReceived(new ChatEvent(p[0], "638712345678901234", "r9"));
        }

        static string Roster(string json)
        {
            var room = OnlineJson.LeerRoom(json)!;
            return room.idRoom + " " + string.Join(",", room.lstPlayerRemote.Select(r => r.nick + ":" + r.impulsos));
        }
        string[] expected =
        [
            "r9 Bea:0",
            "r9 Bea:1",
            "r9 Bea:1,Ana:0",
            "r9 Bea:1,Ana:0,Cris:2",
            "r9 Bea:1,Ana:3,Cris:2",
        ];
        Assert.All(game.Store.Inserts, i => Assert.Equal(("puntajes", "room"), (i.Db, i.Collection)));
        Assert.Equal(expected, game.Store.Inserts.Select(i => Roster(i.Json)));
        Assert.Equal(["Bea", "Ana", "Cris"], game.Controller.NicksRoster);

        // Each save is its own document, read back from the store as it was written.
        const string saved = "store: inserted ";
        bool IsRosterSave(string line) => line.StartsWith(saved, StringComparison.Ordinal) && line.Contains(" into room,", StringComparison.Ordinal);
        game.RunUntil(() => game.Harness.Log.Lines.Count(IsRosterSave) == expected.Length, "every save to be answered");
        var ids = game.Harness.Log.Lines.Where(IsRosterSave).Select(x => x[saved.Length..].Split(' ')[0]).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        var stored = new List<string>();
        foreach (var id in ids)
        {
            var found = new Found();
            game.Store.FindDocumentById("puntajes", "room", id, found);
            game.RunUntil(() => found.Response is not null || found.Error is not null, "the document " + id);
            stored.Add(Roster(Assert.Single(found.Response!.Documents).JsonDoc));
        }
        Assert.Equal(expected.Order(StringComparer.Ordinal), stored.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(new[] { "A:1" }, new[] { "A:0" }, true)]
    [InlineData(new[] { "A:1" }, new[] { "A:1" }, false)]
    [InlineData(new[] { "A:1" }, new[] { "A:2" }, false)]
    [InlineData(new[] { "B:5" }, new[] { "A:0" }, false)]
    [InlineData(new[] { "A:1", "B:3" }, new[] { "A:1", "B:2" }, true)]
    [InlineData(new string[0], new[] { "A:0" }, false)]
    public void A_rise_is_a_nickname_with_more_impulses_than_in_the_saved_roster(string[] now, string[] saved, bool rise)
    {
        using var g = new GameHarness().StartRaceScene();
        g.Host.Frame();
        var c = g.Controller;
        static List<PlayerRemote> List(string[] items) => [.. items.Select(i => i.Split(':')).Select(p => new PlayerRemote(p[0], int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), true, "", ""))];
        Assert.False(c.huboAlgunAumentoImpulso(List(now)));
        foreach (var r in List(saved)) c.agregarAMapDelRoom(OnlineJson.Escribir(r));
        Assert.Equal(rise, c.huboAlgunAumentoImpulso(List(now)));
    }
}
