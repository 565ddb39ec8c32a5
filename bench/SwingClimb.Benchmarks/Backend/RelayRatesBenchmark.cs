using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.NoEmit;

namespace SwingClimb.Benchmarks.Backend;

/// <summary>
/// One long iteration: the relay load of <see cref="RelayLoadBenchmark"/> at rising rates, each
/// rate run on the relay and on the bare fan-out floor at the same time (each with its own
/// clients and pump threads, measured sends started together), the whole sweep repeated. The relay's
/// clients here are as bare as the floor's (<see cref="LeanRelayClient"/>), so a ratio is the
/// relay's own cost; the game's client, which makes events and strings for its listeners and
/// shares the machine, would count against the relay at high rates. Ratios are
/// taken within a repetition (relay against the floor run beside it), then summarised as
/// median and range over the repetitions. The last rate asks for more than either can carry, so
/// what is delivered there is each one's saturation throughput.
/// Run: dotnet run -c Release --project bench/SwingClimb.Benchmarks -- --filter '*RelayRates*'
/// (SWINGCLIMB_BENCH_RATES, deliveries a second, default "10000,20000,40000,320000";
/// SWINGCLIMB_BENCH_REPEATS, default 3; SWINGCLIMB_BENCH_SECONDS per run, default here 20).
/// </summary>
[Config(typeof(SweepConfig))]
public class RelayRatesBenchmark
{
    [Benchmark]
    public async Task RelayAtRisingRates()
    {
        var game = LoadSettings.FromEnvironment(defaultSeconds: 20);
        double[] rates = [.. (Environment.GetEnvironmentVariable("SWINGCLIMB_BENCH_RATES") ?? "10000,20000,40000,320000")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(r => double.Parse(r, CultureInfo.InvariantCulture))];
        int repeats = int.TryParse(Environment.GetEnvironmentVariable("SWINGCLIMB_BENCH_REPEATS"), out int r) && r > 0 ? r : 3;
        var runs = new List<(double Rate, int Repeat, LoadResult Relay, LoadResult Floor)>();
        for (int repeat = 0; repeat < repeats; repeat++)
        {
            foreach (double rate in rates)
            {
                var settings = game.AtDeliveries(rate);
                // Both at once, their measured sends started together: a shared machine's bursts of
                // other work then fall on both alike, where one after the other they fell on either.
                using var bothReady = new CountdownEvent(2);
                void Together()
                {
                    bothReady.Signal();
                    bothReady.Wait(TimeSpan.FromMinutes(3));
                }
                var relayRun = Task.Run(() => RelayLoadRun.RunAsync(settings, lean: true, Together));
                var floorRun = Task.Run(() => FanOutFloorRun.Run(settings, Together));
                var relay = await relayRun;
                var floor = await floorRun;
                runs.Add((rate, repeat, relay, floor));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// rate {rate:N0}/s, repeat {repeat + 1}:\n{relay.Row()} {relay.AllocatedBytes / 1e6:F0} MB, {relay.Collections} GCs\n{floor.Row()} {floor.AllocatedBytes / 1e6:F0} MB, {floor.Collections} GCs"));
            }
        }
        await LongRunReport.WriteAsync("relay-rates.md", Table(game, runs));
    }

    private static string Table(LoadSettings game, List<(double Rate, int Repeat, LoadResult Relay, LoadResult Floor)> runs)
    {
        var lines = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture, $"Relay at rising rates: {game.Clients} clients in {game.Clients / LoadSettings.RoomSize} rooms of {LoadSettings.RoomSize}, {game.Duration.TotalSeconds:F0} s a run, {game.PumpThreads} pump threads, {runs.Select(r => r.Repeat).Distinct().Count()} repetitions; median [min–max] over the repetitions"),
            "",
            "| deliveries/s asked | relay p99 ms | floor p99 ms | p99 relay / floor | delivered/s relay | delivered/s floor | throughput relay / floor | datagrams lost relay | datagrams lost floor | reliable lost relay / floor |",
            "|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|",
        };
        foreach (var rate in runs.GroupBy(r => r.Rate))
        {
            var seconds = game.Duration.TotalSeconds;
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"| {rate.Key:N0} | {Spread(rate.Select(r => r.Relay.PercentileMs(99)), "F2")} | {Spread(rate.Select(r => r.Floor.PercentileMs(99)), "F2")} " +
                $"| {Spread(rate.Select(r => r.Relay.PercentileMs(99) / r.Floor.PercentileMs(99)), "F2")} " +
                $"| {Spread(rate.Select(r => r.Relay.DeliveredWhileSending / seconds), "N0")} | {Spread(rate.Select(r => r.Floor.DeliveredWhileSending / seconds), "N0")} " +
                $"| {Spread(rate.Select(r => (double)r.Relay.DeliveredWhileSending / r.Floor.DeliveredWhileSending), "F3")} " +
                $"| {Spread(rate.Select(r => 100 * r.Relay.DatagramLoss), "F2")} % | {Spread(rate.Select(r => 100 * r.Floor.DatagramLoss), "F2")} % " +
                $"| {string.Join(", ", rate.Select(r => $"{r.Relay.ReliableExpected - r.Relay.ReliableDelivered:N0} / {r.Floor.ReliableExpected - r.Floor.ReliableDelivered:N0}"))} |"));
        }
        lines.Add("");
        lines.Add("Every run:");
        lines.Add("");
        lines.Add("| deliveries/s asked | repetition | run | reliable delivered / expected | reliable lost | datagrams delivered / expected | median ms | p99 ms | p99.9 ms | MB allocated | collections |");
        lines.Add("|---:|---:|---|---|---|---|---|---|---|---:|---:|");
        foreach (var run in runs)
        {
            foreach (var result in new[] { run.Relay, run.Floor })
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"| {run.Rate:N0} | {run.Repeat + 1} {result.Row()} {result.AllocatedBytes / 1e6:F0} | {result.Collections} |"));
        }
        lines.Add("");
        return string.Join('\n', lines);
    }

    private static string Spread(IEnumerable<double> values, string format)
    {
        var sorted = values.Order().ToList();
        double median = sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
        return sorted.Count == 1
            ? median.ToString(format, CultureInfo.InvariantCulture)
            : string.Create(CultureInfo.InvariantCulture, $"{median.ToString(format, CultureInfo.InvariantCulture)} [{sorted[0].ToString(format, CultureInfo.InvariantCulture)}–{sorted[^1].ToString(format, CultureInfo.InvariantCulture)}]");
    }
}

/// <summary>One long iteration in this process, as long as it takes (a sweep runs for many minutes).</summary>
public sealed class SweepConfig : ManualConfig
{
    public SweepConfig()
    {
        AddJob(Job.Dry
            .WithStrategy(RunStrategy.Monitoring)
            .WithLaunchCount(1).WithWarmupCount(0).WithIterationCount(1).WithInvocationCount(1).WithUnrollFactor(1)
            .WithToolchain(new InProcessNoEmitToolchain(TimeSpan.FromHours(3), logOutput: true)));
    }
}
