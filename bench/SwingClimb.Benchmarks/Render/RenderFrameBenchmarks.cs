using BenchmarkDotNet.Attributes;

namespace SwingClimb.Benchmarks.Render;

/// <summary>
/// Frame time of the renderer during a race at 1280 x 720 with no frame cap: every iteration is
/// one frame (the game advances 1/60 s before it, untimed), so the percentiles are those of
/// single frames. The floor is a frame that only clears the window and shows it, which is what
/// the display path costs by itself. Needs a display (run under xvfb-run):
/// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/SwingClimb.Benchmarks -- --filter '*RenderFrame*'
/// </summary>
[Config(typeof(SingleFrameConfig))]
public class RenderFrameBenchmarks
{
    /// <summary>Where the measured frames start: the race runs, as in the README's picture.</summary>
    public const long StartFrame = 900;
    private RenderRig? rig;

    [GlobalSetup]
    public void Setup()
    {
        rig = new RenderRig(refreshFlags: true);
        rig.AdvanceTo(StartFrame);
        // Sheets, fonts and meshes reach the GPU on the first frames; they are not what is measured.
        for (var i = 0; i < 5; i++) rig.Draw();
    }

    [GlobalCleanup]
    public void Cleanup() => rig?.Dispose();

    [IterationSetup]
    public void NextFrame() => rig!.Advance();

    [Benchmark(Baseline = true, Description = "clear and show")]
    public void ClearAndShow() => RenderRig.DrawEmpty();

    [Benchmark(Description = "race frame")]
    public void RaceFrame() => rig!.Draw();
}
