using System.Diagnostics;
using System.Globalization;

namespace SwingClimb.Benchmarks.Online;

/// <summary>Latencies of one path, each in frames of the 60 Hz loop and in wall-clock Stopwatch ticks.</summary>
internal sealed class LatencySamples(string name)
{
    private readonly List<int> frames = [];
    private readonly List<long> ticks = [];

    public string Name { get; } = name;
    public int Count => frames.Count;

    public void Add(int frameCount, long stopwatchTicks)
    {
        frames.Add(frameCount);
        ticks.Add(stopwatchTicks);
    }

    public double MedianMs => Percentile(ticks, 50) * 1000.0 / Stopwatch.Frequency;

    public string Row() => string.Create(CultureInfo.InvariantCulture,
        $"| {Name} | {Count} | {Percentile(frames, 50)} | {Percentile(frames, 99)} | {MedianMs:F1} | {Percentile(ticks, 99) * 1000.0 / Stopwatch.Frequency:F1} |");

    private static T Percentile<T>(List<T> values, double p) => values.Count == 0 ? default! : NearestRank.Of(values.Order().ToList(), p);
}
