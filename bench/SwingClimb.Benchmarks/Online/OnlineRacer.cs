using SwingClimb.Engine;
using SwingClimb.Game;
using SwingClimb.Server.Hosting;
using SwingClimb.Services.Multiplayer;
using SwingClimb.Services.Storage;

namespace SwingClimb.Benchmarks.Online;

/// <summary>
/// One game as `--headless --autoplay --mode online --exit-after-race` runs it, against a server in
/// this process: the virtual player swings in front of the virtual camera on the game's clock.
/// </summary>
internal sealed class OnlineRacer : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly HttpDocumentStore store;

    public OnlineRacer(RunningServer server, string nick)
    {
        Nick = nick;
        HeadlessHost? host = null;
        var cameras = new VirtualCameraSystem(() => host!.Context.Time.TimeAsDouble);
        var prefs = new MemoryPreferences();
        prefs.SetString(GameNames.NAME_PREF_NICKNAME, nick);
        prefs.SetString(GameNames.NAME_PREF_NICKNAME_ANTERIOR, "before");
        var assets = FileResources.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("the assets folder was not found above the benchmark");
        host = new HeadlessHost(EngineServices.ForTests() with { Cameras = cameras, Preferences = prefs, Resources = new FileResources(assets, new MemoryLog()) });
        Host = host;
        var ctx = host.Context;
        store = new HttpDocumentStore(server.HttpUrl, server.Keys, ctx.MainThread.Post);
        var options = new MultiplayerClientOptions(server.UdpHost, server.UdpPort, server.Keys) { UpdateTimeMs = 1 };
        SwingClimbGame.Install(ctx, new GameSetup
        {
            Options = new GameOptions { Mode = "online", Autoplay = true, ExitAfterRace = true },
            Backend = new GameBackend { Store = store, NewMultiplayerClient = () => new MultiplayerClient(options) },
        });
        host.LoadScene(SceneNames.Race);
    }

    public string Nick { get; }
    public HeadlessHost Host { get; }
    public CameraScript3 Controller => Host.Scene.FindWithTag(GameNames.TAG_SCRIPT_PRINCIPAL)!.GetComponent<CameraScript3>()!;
    public bool RaceOver => Controller.Race.Finished;

    /// <summary>Impulses the player has made in this race (10 points each until the goal's points).</summary>
    public int Impulses => Controller.seDispararCompetidores || RaceOver ? Math.Min(Controller.puntos, 270) / CameraScript3.INCREMENTO_PUNTOS : 0;

    /// <summary>The impulse count of the record last handed to the relay; from the goal on it reads 37.</summary>
    public int ImpulsesSent => Controller.UltimoPlayerRemoteEnviado?.impulsos ?? 0;

    /// <summary>Reported impulses of another player already turned into steps of its slot.</summary>
    public int StepsOf(string nick) => Controller.lstEnemigos?.Find(e => e.nameTopPlayer == nick)?.impulsosEjecutados ?? 0;

    public void Step() => Host.Frame(Frame);

    public void Dispose()
    {
        Host.Dispose();
        store.Dispose();
    }
}
