using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Desktop.Tests.WorldScores;

/// <summary>Two devices on one real server, each a race scene on its own headless host with its own store client.</summary>
public sealed class RevisionConflictTests
{
    private sealed class Device : IDisposable
    {
        private readonly GameBackend backend;

        public Device(SharedServer server, string nick, MemoryPreferences? kept = null)
        {
            var prefs = kept ?? new MemoryPreferences();
            Prefs = prefs;
            prefs.SetString(GameNames.NAME_PREF_NICKNAME, nick);
            prefs.SetString(GameNames.NAME_PREF_NICKNAME_ANTERIOR, nick);
            Log = new MemoryLog();
            Host = new HeadlessHost(EngineServices.ForTests() with { Preferences = prefs, Log = Log });
            var settings = server.Settings();
            backend = ServiceClients.FromSettings(settings, Host.Context);
            SwingClimbGame.Install(Host.Context, new GameSetup { Settings = settings, Backend = backend });
            Host.LoadScene(SceneNames.Race);
        }

        public HeadlessHost Host { get; }
        public MemoryLog Log { get; }
        public MemoryPreferences Prefs { get; }
        public WorldListSaving Saving => Host.Context.Session.Get<WorldListSaving>();
        public ManagerConsultaHighScoresShared Shared => Host.Context.Session.Get<ManagerConsultaHighScoresShared>();
        public HighScoreTable Table => Host.Get("Canvas/highScoreTable").GetComponent<HighScoreTable>()!;
        public CameraScript3 Controller => Host.Scene.FindWithTag(GameNames.TAG_SCRIPT_PRINCIPAL)!.GetComponent<CameraScript3>()!;

        /// <summary>Runs frames, with real time for the network answers, until <paramref name="done"/> holds.</summary>
        public void RunUntil(Func<bool> done, string what)
        {
            var deadline = DateTime.UtcNow.AddSeconds(120);
            while (!done())
            {
                Assert.True(DateTime.UtcNow < deadline, $"timed out waiting for {what}; log:\n{string.Join('\n', Log.Lines)}");
                Host.Frame();
                Thread.Sleep(2);
            }
        }

        /// <summary>The goal report of a race won with these points (the goal's own reaction taken as done).</summary>
        public void FinishWith(int puntos)
        {
            var c = Controller;
            c.anim!.SetBool(GameNames.BOOL_FIN_CARRERA, true);
            var hero = Host.Get("krovalStable").Transform;
            hero.Position = hero.Position with { Y = RaceScene.GoalHeight + 1 };
            c.distanciaAlcanzada = RaceScene.GoalHeight + 1;
            c.puntos = puntos;
            c.salvarProgresoAvance();
        }

        public void Dispose()
        {
            Host.Dispose();
            backend.Dispose();
        }
    }

    [Fact]
    public async Task A_device_that_read_before_another_wrote_merges_into_a_fresh_read_and_both_results_are_kept()
    {
        await using var server = await SharedServer.StartAsync();
        using var ana = new Device(server, "Ana");
        using var bo = new Device(server, "Bo");
        ana.RunUntil(() => ana.Shared.elHighScores is not null, "Ana's read");
        bo.RunUntil(() => bo.Shared.elHighScores is not null, "Bo's read");
        Assert.Equal((1L, 1L), (ana.Shared.revision, bo.Shared.revision));

        ana.FinishWith(95000);
        ana.RunUntil(() => ana.Shared.revision == 2, "Ana's update");
        bo.FinishWith(91000);
        bo.RunUntil(() => bo.Shared.revision == 3, "Bo's merged update");

        Assert.Contains(bo.Log.Lines, l => l.Contains("another device wrote the world list", StringComparison.Ordinal));
        var (list, revision) = await server.WorldListAsync();
        Assert.Equal(3, revision);
        Assert.Equal([("Ana", 95000), ("Bo", 91000)], list.lstMejores.Select(r => (r.nick, r.puntos)));
        bo.RunUntil(() => bo.Table.RankedList is { Count: 2 }, "Bo's table to rank both");
        Assert.Equal(["Ana", "Bo"], bo.Table.RankedList!.Select(r => r.nick));
        Assert.Equal(2, bo.Table.WorldRankShown);
        Assert.Equal("Rnk World #2", bo.Host.Get("Canvas/TextRankWord").GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(16)]
    public async Task Many_devices_saving_at_the_same_moment_all_enter_the_world_list_at_once_or_at_their_next_start(int devices)
    {
        await using var server = await SharedServer.StartAsync();
        var all = Enumerable.Range(0, devices).Select(i => new Device(server, "Runner" + i)).ToList();
        try
        {
            foreach (var d in all) d.RunUntil(() => d.Shared.elHighScores is not null, d.Controller.username + "'s read");
            // Every device read the same revision before any writes; then all reach the goal in the same frame.
            for (var i = 0; i < devices; i++) all[i].FinishWith(90000 + 100 * i);
            var deadline = DateTime.UtcNow.AddSeconds(240);
            while (true)
            {
                // Each device's save runs until the store took the result or it was refused too often and kept.
                while (all.Any(d => d.Saving.Busy))
                {
                    Assert.True(DateTime.UtcNow < deadline, "the saves did not end");
                    foreach (var d in all) d.Host.Frame();
                    Thread.Sleep(2);
                }
                var kept = all.Where(d => d.Prefs.GetString(GameNames.NAME_PREF_WORLD_LIST_PENDING).Length > 0).ToList();
                if (kept.Count == 0) break;
                // What a device kept is merged when it starts again.
                foreach (var d in kept)
                {
                    all[all.IndexOf(d)] = new Device(server, d.Controller.username, d.Prefs);
                    d.Dispose();
                }
                foreach (var d in all) d.Host.Frame();
            }
            var (list, _) = await server.WorldListAsync();
            Assert.Equal(Enumerable.Range(0, devices).Select(i => ("Runner" + i, 90000 + 100 * i)).Order(), list.lstMejores.Select(r => (r.nick, r.puntos)).Order());
        }
        finally
        {
            foreach (var d in all) d.Dispose();
        }
    }
}
