using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Desktop;

/// <summary>Makes the host, the services and the game, then runs the loop in a window or headless.</summary>
public static class GameRunner
{
    public const string GroupPageVariable = "SWINGCLIMB_GROUP_PAGE";
    /// <summary>Another pose landmark model file for the player check than the one in the assets.</summary>
    public const string PoseModelVariable = "SWINGCLIMB_POSE_MODEL";
    /// <summary>The player check's model, under the assets folder.</summary>
    public static readonly string PoseModelAsset = Path.Combine("pose", "pose_landmark_lite.tflite");
    /// <summary>Exit status of a windowed run that found no display to open its window on.</summary>
    public const int NoDisplayExitCode = 3;

    public static int Run(AppOptions options)
    {
        var dataDir = Path.GetFullPath(options.DataDir ?? DataDirectory.Default());
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder {dataDir} cannot be made ({e.Message}); choose another with --data-dir.");
            return DesktopProgram.BadCommandLine;
        }
        if (options.History) return HistoryTable.Print(dataDir, Console.Out, new WriterLog(Console.Error, new SystemClock()));
        var clock = options.Headless ? (IClock)new ManualClock(DateTime.UtcNow, TimeZoneInfo.Local.GetUtcOffset(DateTime.Now)) : new SystemClock();
        using var logFile = new StreamWriter(Path.Combine(dataDir, "swingclimb.log"), append: true);
        // Log lines carry the wall-clock time even when the game runs on simulated time.
        var wall = new SystemClock();
        // The console shows what a player needs (or, with --verbose, everything); the file keeps every line.
        var console = new WriterLog(Console.Error, wall);
        var log = new CompositeLog(options.Verbose ? console : new PlayerConsoleLog(console), new WriterLog(logFile, wall));
        log.Log($"SwingClimb starting; data folder {dataDir} (every log line goes to swingclimb.log there)");
        if (!options.Headless && Rendering.DisplayCheck.Problem() is { } noDisplay)
        {
            log.Log($"window: {noDisplay}; run with --headless to play without a screen");
            return NoDisplayExitCode;
        }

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
        var preferences = new JsonFilePreferences(Path.Combine(dataDir, "preferences.json"), log);
        if (options.BodyWeightKg is { } kg) log.Log($"body weight: {BodyWeight.Store(preferences, (float)kg):0.#} kg for the energy estimate, kept for later runs");
        if (options.PlayerCheck is { } check)
        {
            PlayerCheckSetting.Store(preferences, check);
            log.Log($"player check: {(check ? "on" : "off")}, kept for later runs");
        }
        using var history = SqliteRaceHistory.Open(Path.Combine(dataDir, SqliteRaceHistory.FileName), log);
        var services = new EngineServices(
            preferences,
            log,
            cameras.System,
            resources,
            device,
            new SeededRandom(options.Seed),
            clock,
            new DesktopUrlOpener(log));

        // Without a window the Engine's own headless loop runs the frames, on simulated time.
        using var headless = options.Headless ? new HeadlessHost(services, options.Width, options.Height) : null;
        var host = headless?.Host ?? new EngineHost(services);
        clockHost = host;
        var ctx = host.Context;
        ctx.Screen.Width = options.Width;
        ctx.Screen.Height = options.Height;
        using var motionLog = options.MotionLog is { } motionPath ? OpenMotionLog(motionPath, log) : null;
        backend.Settings.GroupPageUrl = options.GroupPage ?? Environment.GetEnvironmentVariable(GroupPageVariable) ?? "";
        using var clients = ServiceClients.FromSettings(backend.Settings, ctx);
        SwingClimbGame.Install(ctx, new GameSetup
        {
            Options = new GameOptions
            {
                Debug = options.Debug,
                Mode = options.Mode,
                Autoplay = options.Autoplay,
                ExitAfterRace = options.ExitAfterRace,
                Seed = options.Seed,
                PoseModel = PoseModelPath(assets),
                // Simulated time waits for each answer so a run repeats; the window never waits.
                WaitForPlayerCheck = options.Headless,
            },
            Settings = backend.Settings,
            Backend = clients,
            MotionLog = motionLog,
            History = history,
        });
        if (options.Headless && !options.Realtime) IPManager.For(ctx).Prefetch();
        host.LoadScene(SwingClimbGame.FirstScene);

        var limits = new RunLimits(options.Frames, options.Seconds);
        int exitCode;
        try
        {
            if (headless is not null)
            {
                headless.RunWhile(() => !signals.Requested && !limits.Reached(host.Time), paceToWallClock: options.Realtime);
                exitCode = 0;
            }
            else
            {
                exitCode = WindowLoop.Run(host, limits, options, resources, log, signals);
            }
        }
        finally
        {
            if (options.Report is { } reportPath) RunReport.Write(reportPath, host, log);
            host.Dispose();
            ctx.Session.TryGet<PoseModelSource>()?.Dispose();
            backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
            log.Log("SwingClimb stopped");
        }
        return exitCode;
    }

    /// <summary>The virtual player swings in front of the virtual camera unless a camera was named.</summary>
    internal static string CameraChoice(AppOptions options) => options.Autoplay && !options.CameraNamed ? "virtual" : options.Camera;

    /// <summary>The model file the environment names, else the one in the assets folder; none without either.</summary>
    internal static string? PoseModelPath(string? assets) =>
        Environment.GetEnvironmentVariable(PoseModelVariable) is { Length: > 0 } chosen ? Path.GetFullPath(chosen)
        : assets is null ? null
        : Path.Combine(assets, PoseModelAsset);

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
