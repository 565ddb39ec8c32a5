using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>What a host gives the game for a run: the program's choices, the deployment, the service clients, an optional motion log and the race history.</summary>
public sealed record GameSetup
{
    public GameOptions Options { get; init; } = new();
    /// <summary>The server's settings; none means nothing is configured (the game plays offline).</summary>
    public DeploymentSettings? Settings { get; init; }
    /// <summary>The service clients the host chose; none means the game plays offline.</summary>
    public GameBackend? Backend { get; init; }
    public MotionLog? MotionLog { get; init; }
    /// <summary>Where finished races are kept; none keeps them for the run only.</summary>
    public IRaceHistory? History { get; init; }
}

/// <summary>
/// The one place that installs the game on a host: the run's setup goes into the host's session
/// and the game's scenes are registered. The program, the test harnesses and the benchmarks all
/// install the game this way.
/// </summary>
public static class SwingClimbGame
{
    /// <summary>The scene the program opens with.</summary>
    public const string FirstScene = SceneNames.Loader;

    public static void Install(EngineContext engine, GameSetup? setup = null)
    {
        setup ??= new GameSetup();
        var session = engine.Session;
        session.Set(setup.Options);
        if (setup.Settings is { } settings) session.Set(settings);
        if (setup.Backend is { } backend) session.Set(backend);
        if (setup.MotionLog is { } motionLog) session.Set(motionLog);
        session.Set(setup.History ?? new MemoryRaceHistory());
        session.Set(new PoseModelSource(setup.Options.PoseModel));
        LoaderScene.Register(engine.Scenes);
        RaceScene.Register(engine.Scenes);
    }

    /// <summary>A host without a window with the game installed (test services unless others are given), for tests and benchmarks.</summary>
    public static HeadlessHost Headless(EngineServices? services = null, GameSetup? setup = null, int screenWidth = 1280, int screenHeight = 720)
    {
        var host = new HeadlessHost(services, screenWidth, screenHeight);
        Install(host.Context, setup);
        return host;
    }
}
