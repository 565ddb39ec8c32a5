using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.NoEmit;

namespace SwingClimb.Benchmarks;

/// <summary>One long iteration in this process: the benchmark measures itself and prints its own table.</summary>
public sealed class SingleRunConfig : ManualConfig
{
    public SingleRunConfig()
    {
        AddJob(Job.Dry
            .WithStrategy(RunStrategy.Monitoring)
            .WithLaunchCount(1).WithWarmupCount(0).WithIterationCount(1).WithInvocationCount(1).WithUnrollFactor(1)
            .WithToolchain(InProcessNoEmitToolchain.Instance));
    }
}

public static class LongRunReport
{
    /// <summary>Prints a long run's table and writes it beside BenchmarkDotNet's own results.</summary>
    public static async Task WriteAsync(string fileName, string table)
    {
        Console.WriteLine(table);
        var folder = Path.Combine(Directory.GetCurrentDirectory(), "BenchmarkDotNet.Artifacts", "results");
        Directory.CreateDirectory(folder);
        await File.WriteAllTextAsync(Path.Combine(folder, fileName), table);
    }
}
