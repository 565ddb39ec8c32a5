using Raylib_cs;
using SwingClimb.Desktop.Rendering;
using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Benchmarks.Render;

/// <summary>
/// A race as the player sees it: the real race scene with the real assets and the virtual camera
/// on simulated time (a virtual player presses start and swings, rivals in top-players mode),
/// drawn by the real renderer into a 1280 x 720 window with no frame cap. Needs a display;
/// run under xvfb-run.
/// </summary>
internal sealed class RenderRig : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    public const float FrameLength = 1f / 60f;
    private readonly HeadlessHost host;
    private readonly RenderWindow window;

    /// <param name="cameras">The camera devices, given the game's clock; the virtual camera when none are given.</param>
    /// <param name="options">The game's options; the virtual player presses start against the top players whatever else they say.</param>
    public RenderRig(bool refreshFlags = false, Func<Func<double>, ICameraSystem>? cameras = null, GameOptions? options = null)
    {
        HeadlessHost? clockHost = null;
        var log = new CountingLog();
        var assets = FileResources.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("assets folder not found above " + AppContext.BaseDirectory);
        var resources = new FileResources(assets, log);
        var services = EngineServices.ForTests() with
        {
            Log = log,
            Resources = resources,
            Cameras = (cameras ?? (c => new VirtualCameraSystem(c)))(() => clockHost?.Context.Time.TimeAsDouble ?? 0),
        };
        var gameOptions = options ?? new GameOptions();
        gameOptions.Autoplay = true;
        gameOptions.Mode = "top";
        host = SwingClimbGame.Headless(services, new GameSetup { Options = gameOptions }, Width, Height);
        clockHost = host;
        host.LoadScene(SceneNames.Race);
        if (refreshFlags) FlagRefresher.AddTo(host.Scene, resources);
        window = RenderWindow.Open(Width, Height, capped: false, resources, log)
            ?? throw new InvalidOperationException("no window: run under xvfb-run");
        // As the game does: the sheets the scenes draw from are on the GPU before the first frame.
        window.Renderer.Keep(Desktop.StartupWarmUp.Sheets(resources));
        Log = log;
    }

    public CountingLog Log { get; }
    public SceneRenderer Renderer => window.Renderer;
    public EngineContext Context => host.Context;
    public long Frame => host.Context.Time.FrameCount;

    /// <summary>One game frame of 1/60 s of simulated time, not drawn.</summary>
    public void Advance() => host.Frame(FrameLength);

    /// <summary>Runs the game without drawing until <paramref name="frame"/>.</summary>
    public void AdvanceTo(long frame)
    {
        while (Frame < frame) Advance();
    }

    /// <summary>One whole frame on the game's thread, as the window's loop runs it: the game's frame, then drawing and showing it.</summary>
    public void AdvanceAndDraw()
    {
        Advance();
        Draw();
    }

    /// <summary>Draws the current state of the scene and shows it.</summary>
    public void Draw()
    {
        Raylib.BeginDrawing();
        window.Renderer.Draw(host.Scene, host.Context.Screen);
        Raylib.EndDrawing();
    }

    /// <summary>The floor: a frame that only clears the window and shows it.</summary>
    public static void DrawEmpty()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        window.Dispose();
        host.Dispose();
    }
}

/// <summary>A log that only counts its lines, so a long run does not grow a list of them.</summary>
internal sealed class CountingLog : ILog
{
    public long Lines { get; private set; }

    public void Log(string line) => Lines++;
}
