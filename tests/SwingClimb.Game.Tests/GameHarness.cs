using SwingClimb.Engine;

namespace SwingClimb.Game.Tests;

/// <summary>The real race scene on a headless host with memory preferences and a fixed device.</summary>
public sealed class GameHarness : IDisposable
{
    public GameHarness(TestCameraSystem? cameras = null, MemoryPreferences? preferences = null, DeviceInfo? device = null, bool debug = false, int seed = 7, IResources? resources = null)
    {
        Cameras = cameras ?? new TestCameraSystem();
        Preferences = preferences ?? new MemoryPreferences();
        var services = EngineServices.ForTests(seed) with
        {
            Preferences = Preferences,
            Cameras = Cameras,
            Resources = resources ?? new MemoryResources(),
            Device = device ?? new DeviceInfo("Box", "SM-A105", DevicePlatform.Linux, "CO"),
        };
        Host = new HeadlessHost(services);
        Host.Context.Session.Get<GameOptions>().Debug = debug;
        GameScenes.Register(Host.Context.Scenes);
    }

    public HeadlessHost Host { get; }
    public TestCameraSystem Cameras { get; }
    public MemoryPreferences Preferences { get; }
    public MemoryLog Log => Host.Log!;

    public CameraScript3 Controller => Host.Scene.FindWithTag(CameraScript3.TAG_SCRIPT_PRINCIPAL)!.GetComponent<CameraScript3>()!;

    public GameHarness StartRaceScene()
    {
        Host.LoadScene(SceneNames.Race);
        return this;
    }

    /// <summary>Opens the program's first scene, the loader, as the desktop program does.</summary>
    public GameHarness StartFromLoader()
    {
        Host.LoadScene(GameScenes.First);
        return this;
    }

    public string Label(string path) => Host.Get(path).GetComponent<Text>()!.text;

    public void Dispose() => Host.Dispose();
}
