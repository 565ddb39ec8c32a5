using SwingClimb.Engine;

namespace SwingClimb.Game.Tests.Motion;

/// <summary>The real race scene on a headless host, filmed by the virtual camera on the game's clock.</summary>
public sealed class VirtualCameraHarness : IDisposable
{
    public VirtualCameraHarness(double swingsPerSecond = VirtualPlayerCamera.DefaultSwingsPerSecond, TextWriter? motionLog = null)
    {
        HeadlessHost? host = null;
        Cameras = new VirtualCameraSystem(() => host!.Context.Time.TimeAsDouble, swingsPerSecond);
        var services = EngineServices.ForTests(7) with { Cameras = Cameras };
        if (motionLog is not null) Log = new MotionLog(motionLog);
        host = SwingClimbGame.Headless(services, new GameSetup { MotionLog = Log });
        Host = host;
        Host.LoadScene(SceneNames.Race);
    }

    public HeadlessHost Host { get; }
    public VirtualCameraSystem Cameras { get; }
    public MotionLog? Log { get; }
    public CameraScript3 Controller => Host.Scene.FindWithTag(GameNames.TAG_SCRIPT_PRINCIPAL)!.GetComponent<CameraScript3>()!;

    /// <summary>Runs frames and hands each processed frame's counts to <paramref name="seen"/>.</summary>
    public void RunSeconds(float seconds, Action<CameraScript3>? seen = null)
    {
        var frames = (int)MathF.Round(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            var before = Controller.ProcessedFrames;
            Host.Frame();
            if (Controller.ProcessedFrames != before) seen?.Invoke(Controller);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Log?.Dispose();
    }
}
