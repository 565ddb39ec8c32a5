using System.Net;
using SwingClimb.Game;
using SwingClimb.Server.Hosting;
using SwingClimb.Services.Security;
using SwingClimb.Services.Storage;

namespace SwingClimb.Desktop.Tests.Online;

/// <summary>Two programs race each other online through one shared server, each driven by its virtual player.</summary>
public sealed class OnlinePairRunTests
{
    private const string WaitNotice = "Canvas/objPuntosLados/ObjWaitPlayers/Text";

    private sealed class Found : IStorageCallback
    {
        public readonly TaskCompletionSource<string> Json = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public void OnSuccess(StorageResponse response) => Json.TrySetResult(Assert.Single(response.Documents).JsonDoc);
        public void OnException(StorageException e) => Json.TrySetException(e);
    }

    [Fact]
    public async Task Two_games_meet_in_one_room_see_each_other_climb_and_both_finish_in_each_others_results()
    {
        var serverDir = ProgramRunner.TempDir();
        var keys = ServiceKeys.Generate();
        await using var server = await ServerHost.StartAsync(new ServerOptions
        {
            Keys = keys,
            WorldDocId = "00112233445566778899aabb",
            Store = StoreSettings.Sqlite(Path.Combine(serverDir, "shared.db")),
            BindAddress = IPAddress.Loopback,
            Region = "CO",
            Log = _ => { },
        });
        var env = new Dictionary<string, string> { ["SWINGCLIMB_API_KEY"] = keys.ApiKey, ["SWINGCLIMB_SECRET_KEY"] = keys.SecretKey };
        var url = server.HttpUrl.ToString();
        var first = OnlineRun.PlayAsync("Alba", OnlineRun.Folder("Alba"), env, "--server", url);
        // The second game starts once the first has made the room, however long its start takes.
        await RelayRooms.WaitForRoomAsync(server, first);
        var second = OnlineRun.PlayAsync("Bruno", OnlineRun.Folder("Bruno"), env, "--server", url);
        var alba = await first;
        var bruno = await second;

        var room = alba.Online.GetProperty("roomJoined").GetString();
        Assert.False(string.IsNullOrEmpty(room));
        foreach (var (me, other) in new[] { (alba, bruno), (bruno, alba) })
        {
            var online = me.Online;
            Assert.Equal(room, online.GetProperty("roomJoined").GetString());
            Assert.True(online.GetProperty("subscribed").GetBoolean());
            Assert.True(online.GetProperty("matchFound").GetBoolean());
            Assert.False(me.LabelShown(WaitNotice), me.Nick + " still shows the wait notice");
            Assert.True(online.GetProperty("raceFramesWaitNoticeHidden").GetInt32() > 0);
            Assert.Equal(new[] { me.Nick, other.Nick }.Order(StringComparer.Ordinal), online.GetProperty("roster").EnumerateArray().Select(n => n.GetString()!).Order(StringComparer.Ordinal));

            // The other player is on the first slot and climbed one reported impulse at a time,
            // up to the jump to 37 that the goal's points bring.
            var slot = online.GetProperty("slots")[0];
            Assert.Equal((GameNames.NAME_ENEMIGO_2, other.Nick), (slot.GetProperty("name").GetString(), slot.GetProperty("nick").GetString()));
            var impulses = me.SlotImpulses(GameNames.NAME_ENEMIGO_2, other.Nick);
            Assert.True(impulses.Count >= 20, $"{me.Nick} heard only {impulses.Count} records of {other.Nick}");
            Assert.Equal(37, impulses[^1]);
            var climb = impulses.SkipLast(1).ToList();
            Assert.All(climb.Zip(climb.Skip(1)), p => Assert.Equal(p.First + 1, p.Second));

            // Both players are in the results, the other with its nickname and its own country.
            var rows = me.Results;
            Assert.Equal(new[] { me.Nick, other.Nick }.Order(StringComparer.Ordinal), rows.Select(r => r.GetProperty("name").GetString()!).Order(StringComparer.Ordinal));
            var otherRow = rows.Single(r => r.GetProperty("name").GetString() == other.Nick);
            var otherOwnRow = other.Results.Single(r => r.GetProperty("name").GetString() == other.Nick);
            Assert.False(string.IsNullOrEmpty(otherOwnRow.GetProperty("country").GetString()));
            Assert.Equal(otherOwnRow.GetProperty("country").GetString(), otherRow.GetProperty("country").GetString());
        }

        // Both tables rank the two by the race times their own games measured: one order, one set of times.
        static string Row(System.Text.Json.JsonElement r) => r.GetProperty("name").GetString() + " " + r.GetProperty("time").GetDouble().ToString("f2", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(alba.Results.Select(Row), bruno.Results.Select(Row));
        foreach (var run in new[] { alba, bruno })
        {
            var own = alba.Results.Single(r => r.GetProperty("name").GetString() == run.Nick).GetProperty("time").GetDouble();
            Assert.Equal(run.Report.GetProperty("race").GetProperty("raceTime").GetDouble(), own, 2);
        }

        // The rosters each game saved are documents of the "room" collection for their room; the
        // first holds one player, the last ones both. (A sample, to stay inside the store's rate limit.)
        using var store = new HttpDocumentStore(server.HttpUrl, keys, a => a());
        foreach (var run in new[] { alba, bruno })
        {
            Assert.DoesNotContain("room roster not saved", run.Log);
            var ids = run.SavedRosters();
            Assert.True(ids.Count >= 6, $"{run.Nick} saved {ids.Count} rosters");
            var rosters = new List<Room>();
            foreach (var id in ids.Take(1).Concat(ids.TakeLast(5)))
            {
                var found = new Found();
                store.FindDocumentById("puntajes", "room", id, found);
                rosters.Add(OnlineJson.LeerRoom(await found.Json.Task.WaitAsync(TimeSpan.FromSeconds(90)))!);
            }
            Assert.All(rosters, r => Assert.Equal(room, r.idRoom));
            Assert.Single(rosters[0].lstPlayerRemote);
            var both = new[] { alba.Nick, bruno.Nick }.Order(StringComparer.Ordinal);
            Assert.All(rosters.Skip(1), r => Assert.Equal(both, r.lstPlayerRemote.Select(p => p.nick).Order(StringComparer.Ordinal)));
        }
    }
}
