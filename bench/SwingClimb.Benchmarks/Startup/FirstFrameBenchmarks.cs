using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace SwingClimb.Benchmarks.Startup;

/// <summary>
/// Launch to the first drawn frame, as a user starts the game (<c>dotnet SwingClimb.dll</c> as
/// scripts/play.sh builds it, a data folder from an earlier start), against the floor of a bare
/// Raylib window of the same size that draws one frame (bench/SwingClimb.BareWindow), built and
/// launched the same way, in the same run. Each iteration is one launch; its clock stops at the line the program writes once its
/// first frame is shown, and the program's exit is waited for outside the timing. Needs a display:
/// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/SwingClimb.Benchmarks -- --filter '*FirstFrame*'
/// </summary>
[Config(typeof(LaunchConfig))]
public class FirstFrameBenchmarks
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private string game = "";
    private string bare = "";
    private string dataDir = "";
    private ProgramRun? run;

    [GlobalSetup]
    public void Setup()
    {
        game = ProgramRun.Game();
        bare = ProgramRun.Published("bench/SwingClimb.BareWindow", "SwingClimb.BareWindow.dll");
        dataDir = Path.Combine(Path.GetTempPath(), "swingclimb-bench-start-" + Guid.NewGuid().ToString("N"));
        // A player's second start: the data folder holds the server's keys, the history and the kept fonts.
        using var first = ProgramRun.Start(game, GameArgs());
        first.WaitForExit(Patience);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder; the system clears it in time.
        }
    }

    [IterationCleanup]
    public void WaitForExit()
    {
        run?.WaitForExit(Patience);
        run?.Dispose();
        run = null;
    }

    [Benchmark(Baseline = true, Description = "bare Raylib window, one frame")]
    public void BareWindow()
    {
        run = ProgramRun.Start(bare, ["1280", "720"], "first frame drawn");
        run.WaitForMarker(Patience);
    }

    [Benchmark(Description = "SwingClimb, first frame")]
    public void GameFirstFrame()
    {
        run = ProgramRun.Start(game, GameArgs(), Desktop.WindowLoop.FirstFrameTopic);
        run.WaitForMarker(Patience);
    }

    private string[] GameArgs() => ["--autoplay", "--mode", "bots", "--frames", "2", "--verbose", "--data-dir", dataDir];

    /// <summary>Whole launches: 3 warm-up and 15 measured, one launch each.</summary>
    private sealed class LaunchConfig : ManualConfig
    {
        public LaunchConfig()
        {
            AddJob(Job.Default
                .WithStrategy(RunStrategy.Monitoring)
                .WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(15).WithInvocationCount(1).WithUnrollFactor(1));
            AddColumn(BenchmarkDotNet.Columns.StatisticColumn.Median);
            WithOptions(ConfigOptions.DisableOptimizationsValidator);
        }
    }
}
