using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Benchmarks.Race;

/// <summary>
/// The real race scene on a headless host, filmed by the virtual camera on the game's clock, in
/// top-players mode with the virtual player pressing start: what `--headless --autoplay --mode top`
/// runs, without the program around it.
/// </summary>
internal sealed class RaceRig : IDisposable
{
    public const float Frame = 1f / 60f;

    // The pictures are read once per program run, as in the game, where a new race does not read
    // its sprite sets again; each rig is otherwise a fresh run (its own session and scene).
    private static readonly Lazy<FileResources> SharedResources = new(() => new FileResources(Assets(), new MemoryLog()));

    public RaceRig(string mode = "top", bool freshResources = false)
    {
        HeadlessHost? host = null;
        var cameras = new VirtualCameraSystem(() => host!.Context.Time.TimeAsDouble);
        var resources = freshResources ? new FileResources(Assets(), new MemoryLog()) : SharedResources.Value;
        host = SwingClimbGame.Headless(EngineServices.ForTests() with { Cameras = cameras, Resources = resources },
            new GameSetup { Options = new GameOptions { Mode = mode, Autoplay = true, ExitAfterRace = true } });
        Host = host;
        Host.LoadScene(SceneNames.Race);
    }

    public HeadlessHost Host { get; }
    public CameraScript3 Controller => Host.Scene.FindWithTag(GameNames.TAG_SCRIPT_PRINCIPAL)!.GetComponent<CameraScript3>()!;

    /// <summary>Runs frames until the results show; the simulated seconds it took.</summary>
    public double RunRace()
    {
        var race = Controller.Race;
        var start = Host.Context.Time.TimeAsDouble;
        for (var i = 0; i < 60 * 600 && !race.Finished; i++) Host.Frame(Frame);
        if (!race.Finished) throw new InvalidOperationException("the race did not end");
        return Host.Context.Time.TimeAsDouble - start;
    }

    /// <summary>Runs until the race has been released and every climber has left the foot of the building.</summary>
    public void RunIntoRace(float raceSeconds)
    {
        var race = Controller.Race;
        for (var i = 0; i < 60 * 60 && !race.CompetitorsReleased; i++) Host.Frame(Frame);
        while (race.Clock < raceSeconds) Host.Frame(Frame);
    }

    public void Dispose() => Host.Dispose();

    private static string Assets() =>
        FileResources.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("the assets folder was not found above the benchmark");
}
