using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Desktop;

/// <summary>Makes the host, the services and the game, then runs the loop in a window or headless.</summary>
public static class GameRunner
{
    public const string GroupPageVariable = "SWINGCLIMB_GROUP_PAGE";

    public static int Run(AppOptions options)
    {
        var dataDir = Path.GetFullPath(options.DataDir ?? DataDirectory.Default());
        Directory.CreateDirectory(dataDir);
        var clock = options.Headless ? (IClock)new ManualClock(DateTime.UtcNow, TimeZoneInfo.Local.GetUtcOffset(DateTime.Now)) : new SystemClock();
        using var logFile = new StreamWriter(Path.Combine(dataDir, "swingclimb.log"), append: true);
        // Log lines carry the wall-clock time even when the game runs on simulated time.
        var wall = new SystemClock();
        var log = new CompositeLog(new WriterLog(Console.Error, wall), new WriterLog(logFile, wall));
        log.Log($"SwingClimb starting; data folder {dataDir}");

        var assets = FileResources.Locate(AppContext.BaseDirectory) ?? FileResources.Locate(Environment.CurrentDirectory);
        if (assets is null) log.Log("assets folder not found next to the program; pictures and fonts will be missing");
        IResources resources = assets is null ? new MemoryResources() : new FileResources(assets, log);

        // Ctrl+C and a polite kill end the run the way closing the window does, from the start on.
        using var signals = new QuitSignals(log);
        var device = DeviceInfo.FromMachine();
        // The virtual camera and video files follow the game's clock; the host exists only below.
        EngineHost? clockHost = null;
        using var cameras = CameraDevices.Create(CameraChoice(options), log, () => clockHost?.Time.TimeAsDouble ?? 0);
        var backend = BackendConnection.OpenAsync(options.Server, dataDir, device, log).GetAwaiter().GetResult();
        var services = new EngineServices(
            new JsonFilePreferences(Path.Combine(dataDir, "preferences.json"), log),
            log,
            cameras.System,
            resources,
            device,
            new SeededRandom(options.Seed),
            clock,
            new DesktopUrlOpener(log));

        using var host = new EngineHost(services);
        clockHost = host;
        var ctx = host.Context;
        using var motionLog = options.MotionLog is { } motionPath ? OpenMotionLog(motionPath, log) : null;
        if (motionLog is not null) ctx.Session.Set(motionLog);
        ctx.Screen.Width = options.Width;
        ctx.Screen.Height = options.Height;
        var gameOptions = ctx.Session.Get<GameOptions>();
        gameOptions.Debug = options.Debug;
        gameOptions.Mode = options.Mode;
        gameOptions.Autoplay = options.Autoplay;
        gameOptions.ExitAfterRace = options.ExitAfterRace;
        gameOptions.Seed = options.Seed;
        backend.Settings.GroupPageUrl = options.GroupPage ?? Environment.GetEnvironmentVariable(GroupPageVariable) ?? "";
        ctx.Session.Set(backend.Settings);
        using var clients = GameBackend.FromSettings(backend.Settings, ctx);
        ctx.Session.Set(clients);
        if (options.Headless && !options.Realtime) IPManager.For(ctx).Prefetch();
        GameScenes.Register(ctx.Scenes);
        host.LoadScene(GameScenes.First);

        var limits = new RunLimits(options.Frames, options.Seconds);
        int exitCode;
        try
        {
            exitCode = options.Headless
                ? HeadlessLoop.Run(host, limits, clock as ManualClock, signals, options.Realtime)
                : WindowLoop.Run(host, limits, options, resources, log, signals);
        }
        finally
        {
            if (options.Report is { } reportPath) RunReport.Write(reportPath, host, log);
            host.Dispose();
            backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
            log.Log("SwingClimb stopped");
        }
        return exitCode;
    }

    /// <summary>The virtual player swings in front of the virtual camera unless a camera was named.</summary>
    internal static string CameraChoice(AppOptions options) => options.Autoplay && !options.CameraNamed ? "virtual" : options.Camera;

    private static MotionLog? OpenMotionLog(string path, ILog log)
    {
        try
        {
            return MotionLog.ToFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Log($"motion log: could not open {path}: {e.Message}; running without it");
            return null;
        }
    }
}

/// <summary>When a run stops by itself: after a number of frames or of (simulated) seconds.</summary>
public sealed record RunLimits(long? Frames, double? Seconds)
{
    public bool Reached(GameTime time) =>
        (Frames is { } f && time.FrameCount >= f) || (Seconds is { } s && time.TimeAsDouble >= s - 1e-9);
}

/// <summary>The loop without a window, on simulated time: as fast as it goes, or paced to the wall clock.</summary>
public static class HeadlessLoop
{
    public const float FrameLength = 1f / 60f;

    public static int Run(EngineHost host, RunLimits limits, ManualClock? clock, QuitSignals? signals = null, bool realtime = false)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        long frame = 0;
        while (!host.QuitRequested && signals?.Requested != true && !limits.Reached(host.Time))
        {
            clock?.Advance(TimeSpan.FromSeconds(FrameLength));
            host.Frame(FrameLength);
            frame++;
            if (realtime) WaitUntil(wall, TimeSpan.FromSeconds(frame * (double)FrameLength));
        }
        return 0;
    }

    /// <summary>Sleeps until the frame's due time; a late frame does not wait, and the next ones catch up.</summary>
    private static void WaitUntil(System.Diagnostics.Stopwatch wall, TimeSpan due)
    {
        var ahead = due - wall.Elapsed;
        if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
    }
}
