using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using SwingClimb.Benchmarks.Backend;

namespace SwingClimb.Benchmarks.Render;

/// <summary>One frame per iteration: 60 warm-up and 600 measured single frames, with their median and 99th percentile.</summary>
internal sealed class SingleFrameConfig : ManualConfig
{
    public SingleFrameConfig()
    {
        AddJob(Job.Default
            .WithStrategy(RunStrategy.Monitoring)
            .WithLaunchCount(1).WithWarmupCount(60).WithIterationCount(600).WithInvocationCount(1).WithUnrollFactor(1));
        AddColumn(new PercentileColumn(50), new PercentileColumn(99));
        WithOptions(ConfigOptions.DisableOptimizationsValidator);
    }
}
