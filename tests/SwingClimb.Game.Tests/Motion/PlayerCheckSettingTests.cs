using SwingClimb.Engine;

namespace SwingClimb.Game.Tests.Motion;

public sealed class PlayerCheckSettingTests
{
    [Fact]
    public void The_menu_toggle_shows_the_stored_choice_and_stores_a_change_at_once()
    {
        var prefs = new MemoryPreferences();
        PlayerCheckSetting.Store(prefs, false);
        using var g = new GameHarness(preferences: prefs).StartRaceScene();
        g.Host.RunFrames(1);
        const string row = "Canvas/objMenu/backMenu/" + PlayerCheckToggle.NAME_TOGGLE_PLAYER_CHECK;
        var toggle = g.Host.Get(row).GetComponent<Toggle>()!;
        Assert.False(toggle.IsOn);
        g.Host.Click("Canvas/objMenu");
        g.Host.Click(row);
        Assert.True(toggle.IsOn);
        Assert.True(PlayerCheckSetting.IsOn(prefs));
        Assert.Equal(1, prefs.GetInt(PlayerCheckSetting.NAME_PREF_PLAYER_CHECK));
        g.Host.Click(row);
        Assert.False(PlayerCheckSetting.IsOn(prefs));
        Assert.True(g.Log.Contains("player check: off; every camera swing counts"));
    }

    [Fact]
    public void The_check_is_on_unless_turned_off_and_never_looks_at_the_virtual_player()
    {
        Assert.True(PlayerCheckSetting.IsOn(new MemoryPreferences()));
        Assert.False(PlayerCheckSetting.AppliesTo(new VirtualPlayerCamera(() => 0)));
        Assert.False(PlayerCheckSetting.AppliesTo(null));
        Assert.True(PlayerCheckSetting.AppliesTo(new TestCameraSystem().CreateCapture("/dev/video0")));
    }

    public static TheoryData<string, string> BadModels => new()
    {
        { "missing", "is missing" },
        { "not a model", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(BadModels))]
    public void A_model_file_that_is_missing_or_unreadable_turns_the_check_off_with_one_line(string kind, string says)
    {
        var dir = Path.Combine(Path.GetTempPath(), "swingclimb-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "pose.tflite");
        if (kind == "not a model") File.WriteAllText(path, "this is no model");
        using var g = new GameHarness(cameras: new TestCameraSystem("cam0"), options: new GameOptions { PoseModel = path }).StartRaceScene();
        Assert.True(g.Host.RunUntil(() => g.Controller.ProcessedFrames >= 4, 10), "the camera's frames were not processed");
        var line = Assert.Single(g.Log.Lines, l => l.StartsWith("player check:", StringComparison.Ordinal));
        Assert.Contains(says, line);
        Assert.EndsWith("; the check is off and every swing counts", line);
        Assert.Null(g.Controller.Check);
        Assert.False(g.Controller.PlayerCheckOn);
        Assert.False(g.Host.Get("Canvas/objPuntosLados/" + CameraWindowSigns.NAME_TEXT_PLAYER_CHECK).ActiveSelf);
    }

    public static TheoryData<string, bool> ModelsLoadedInTheBackground => new()
    {
        { "the game's model", true },
        { "missing", false },
    };

    [Theory]
    [MemberData(nameof(ModelsLoadedInTheBackground))]
    public void A_run_that_does_not_wait_for_the_check_loads_the_model_on_another_thread_and_the_check_starts_once_it_is_in(string kind, bool usable)
    {
        var path = kind == "missing"
            ? Path.Combine(Path.GetTempPath(), "swingclimb-test-" + Guid.NewGuid().ToString("N"), "pose.tflite")
            : Path.Combine(FileResources.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("assets folder not found"), "pose", "pose_landmark_lite.tflite");
        var gameThread = Environment.CurrentManagedThreadId;
        int? loadedOn = null;
        var log = new ThreadNotingLog(() => loadedOn ??= Environment.CurrentManagedThreadId);
        using var source = new PoseModelSource(path);
        // The load is an event on another thread: the frames go on until it has said how it went.
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(2);
        LandmarkModel? model = null;
        while (loadedOn is null && DateTime.UtcNow < deadline)
        {
            model = source.Get(log, wait: false);
            Thread.Sleep(1);
        }
        model = source.Get(log, wait: true);
        Assert.NotNull(loadedOn);
        Assert.NotEqual(gameThread, loadedOn);
        Assert.Equal(usable, model is not null);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("player check:", line);
        // Asked again, the same answer without a second load.
        Assert.Same(model, source.Get(log, wait: true));
        Assert.Single(log.Lines);
    }

    private sealed class ThreadNotingLog(Action noted) : ILog
    {
        private readonly List<string> lines = [];

        public IReadOnlyList<string> Lines
        {
            get { lock (lines) return [.. lines]; }
        }

        public void Log(string line)
        {
            lock (lines) lines.Add(line);
            noted();
        }
    }
}
