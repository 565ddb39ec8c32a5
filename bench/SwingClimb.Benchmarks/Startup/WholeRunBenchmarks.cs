using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;

namespace SwingClimb.Benchmarks.Startup;

/// <summary>
/// Whole runs of the program as a user starts them, each measured by itself (one long iteration
/// of BenchmarkDotNet; its own time column is only the run's length), with tables of their own:
/// <list type="bullet">
/// <item>a headless bots race to its end (<c>--headless --autoplay --mode bots --exit-after-race</c>),
/// launch to exit, against real time: the race's simulated length over the wall time;</item>
/// <item>the first 15 s of a race in the window (capped at 60 frames a second), with the frame
/// times the run reports: the first frame, then the median, 99th percentile and slowest of the rest.</item>
/// </list>
/// SWINGCLIMB_BENCH_LAUNCHES sets the launches of each (default 7). The tables are also written to
/// BenchmarkDotNet.Artifacts/results/whole-runs.md. The window part needs a display:
/// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/SwingClimb.Benchmarks -- --filter '*WholeRun*'
/// </summary>
[Config(typeof(SingleRunConfig))]
public class WholeRunBenchmarks
{
    private const double FrameSeconds = 1.0 / 60;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    [Benchmark(Description = "headless race and window frames")]
    public async Task Runs()
    {
        var launches = int.TryParse(Environment.GetEnvironmentVariable("SWINGCLIMB_BENCH_LAUNCHES"), CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 7;
        var game = ProgramRun.Game();
        var dataDir = Path.Combine(Path.GetTempPath(), "swingclimb-bench-runs-" + Guid.NewGuid().ToString("N"));
        try
        {
            var table = new StringBuilder();
            table.AppendLine(HeadlessRaces(game, dataDir, launches));
            table.AppendLine();
            table.AppendLine(WindowFrames(game, dataDir, launches));
            await LongRunReport.WriteAsync("whole-runs.md", table.ToString());
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static string HeadlessRaces(string game, string dataDir, int launches)
    {
        var c = CultureInfo.InvariantCulture;
        var rows = new List<(double Wall, double Simulated, double Max, double P99)>();
        // The first run makes the data folder (keys, store, history); a user's later starts find it.
        for (var i = 0; i <= launches; i++)
        {
            var report = Path.Combine(dataDir, "headless.json");
            var watch = Stopwatch.StartNew();
            using (var run = ProgramRun.Start(game, ["--headless", "--autoplay", "--mode", "bots", "--exit-after-race", "--seed", "7", "--data-dir", dataDir, "--report", report]))
            {
                run.WaitForExit(Patience);
            }
            var wall = watch.Elapsed.TotalSeconds;
            var json = JsonNode.Parse(File.ReadAllText(report))!;
            var times = json["frameTimes"]!;
            if (i > 0) rows.Add((wall, json["frames"]!.GetValue<long>() * FrameSeconds, times["maxMsAfterFirst"]!.GetValue<double>(), times["p99MsAfterFirst"]!.GetValue<double>()));
        }
        var sb = new StringBuilder();
        sb.AppendLine(string.Create(c, $"Headless bots race, launch to exit, {launches} launches (seed 7, a data folder from an earlier run)"));
        sb.AppendLine();
        sb.AppendLine("| launch | wall s | simulated s | times real time | slowest frame ms | p99 frame ms |");
        sb.AppendLine("|---:|---:|---:|---:|---:|---:|");
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            sb.AppendLine(string.Create(c, $"| {i + 1} | {r.Wall:F3} | {r.Simulated:F1} | {r.Simulated / r.Wall:F0} | {r.Max:F2} | {r.P99:F3} |"));
        }
        var wallMedian = Median(rows.Select(r => r.Wall));
        var speedMedian = Median(rows.Select(r => r.Simulated / r.Wall));
        sb.AppendLine();
        sb.AppendLine(string.Create(c, $"Median: {wallMedian:F3} s for {rows[0].Simulated:F1} s of race, {speedMedian:F0} times faster than real time."));
        return sb.ToString();
    }

    private static string WindowFrames(string game, string dataDir, int launches)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            sb.AppendLine("Window frames: no display (run under xvfb-run); skipped.");
            return sb.ToString();
        }
        sb.AppendLine(string.Create(c, $"Window, first 15 s of a bots race (900 frames, at most 60 a second), {launches} launches; frame = one frame's start to the next's"));
        sb.AppendLine();
        sb.AppendLine("| launch | first frame ms | median ms | p99 ms | slowest ms (frame) | frames over 20 ms |");
        sb.AppendLine("|---:|---:|---:|---:|---:|---:|");
        for (var i = 0; i < launches; i++)
        {
            var report = Path.Combine(dataDir, "window.json");
            using (var run = ProgramRun.Start(game, ["--autoplay", "--mode", "bots", "--frames", "900", "--data-dir", dataDir, "--report", report]))
            {
                run.WaitForExit(Patience);
            }
            var t = JsonNode.Parse(File.ReadAllText(report))!["frameTimes"]!;
            var slowest = t["slowestAfterFirst"]!.AsArray();
            var over = t["hitchesAfterFirst"]!.GetValue<int>();
            var worst = slowest.Count > 0 ? string.Create(c, $"{slowest[0]!["ms"]!.GetValue<double>():F1} ({slowest[0]!["frame"]})") : "-";
            sb.AppendLine(string.Create(c, $"| {i + 1} | {t["firstMs"]!.GetValue<double>():F1} | {t["medianMsAfterFirst"]!.GetValue<double>():F2} | {t["p99MsAfterFirst"]!.GetValue<double>():F2} | {worst} | {over} |"));
        }
        return sb.ToString();
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
