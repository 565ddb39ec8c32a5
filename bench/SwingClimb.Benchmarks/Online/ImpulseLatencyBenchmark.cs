using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace SwingClimb.Benchmarks.Online;

/// <summary>
/// One long iteration: whole online races of two games on loopback (SWINGCLIMB_BENCH_RACES, default
/// 3), then the relay floor. The table is printed and written beside BenchmarkDotNet's own results;
/// BenchmarkDotNet's time column is only the run's length.
/// Run: dotnet run -c Release --project bench/SwingClimb.Benchmarks -- --filter '*ImpulseLatency*'
/// </summary>
[Config(typeof(SingleRunConfig))]
public class ImpulseLatencyBenchmark
{
    [Benchmark]
    public async Task ImpulseToRemoteStep()
    {
        var races = int.TryParse(Environment.GetEnvironmentVariable("SWINGCLIMB_BENCH_RACES"), CultureInfo.InvariantCulture, out var n) ? n : 3;
        var result = await ImpulseLatencyRun.RunAsync(races);
        await LongRunReport.WriteAsync("impulse-latency.md", Table(result));
    }

    private static string Table(ImpulseLatencyRun.Result r) => string.Join('\n',
        string.Create(CultureInfo.InvariantCulture, $"Impulse latency: {r.Races} online races of two games on loopback, both directions, frames of 1/60 s paced to the wall clock"),
        "",
        "| path | samples | median frames | p99 frames | median ms | p99 ms |",
        "|---|---:|---:|---:|---:|---:|",
        r.Total.Row(),
        r.ToSend.Row(),
        r.ToStep.Row(),
        r.Floor.Row(),
        "",
        string.Create(CultureInfo.InvariantCulture, $"Ratio game / floor (medians, ms): {r.Total.MedianMs / r.Floor.MedianMs:F1}"),
        "");
}
