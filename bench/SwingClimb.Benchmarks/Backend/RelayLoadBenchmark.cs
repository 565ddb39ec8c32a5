using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace SwingClimb.Benchmarks.Backend;

/// <summary>
/// One long iteration: the relay under 400 clients for a minute, then bare LiteNetLib under the
/// same load as the floor. The table of counts and latencies is printed and written beside
/// BenchmarkDotNet's own results; BenchmarkDotNet's time column is only the run's length.
/// Run: dotnet run -c Release --project bench/SwingClimb.Benchmarks -- --filter '*RelayLoad*'
/// </summary>
[Config(typeof(SingleRunConfig))]
public class RelayLoadBenchmark
{
    [Benchmark]
    public async Task RelayUnderGameLoad()
    {
        var settings = LoadSettings.FromEnvironment();
        var relay = await RelayLoadRun.RunAsync(settings);
        var floor = FanOutFloorRun.Run(settings);
        await LongRunReport.WriteAsync("relay-load.md", Table(settings, relay, floor));
    }

    private static string Table(LoadSettings settings, LoadResult relay, LoadResult floor) => string.Join('\n',
        string.Create(CultureInfo.InvariantCulture, $"Relay load: {settings.Clients} clients in {settings.Clients / LoadSettings.RoomSize} rooms of {LoadSettings.RoomSize}, {settings.Duration.TotalSeconds:F0} s, chat every {LoadSettings.ChatPeriod.TotalSeconds:F1} s, datagram every {LoadSettings.DatagramPeriod.TotalSeconds:F1} s, {settings.PumpThreads} pump threads"),
        "",
        LoadResult.TableHeader,
        relay.Row(),
        floor.Row(),
        "",
        string.Create(CultureInfo.InvariantCulture, $"Ratio relay / floor: median {relay.PercentileMs(50) / floor.PercentileMs(50):F2}, p99 {relay.PercentileMs(99) / floor.PercentileMs(99):F2}"),
        "");
}
