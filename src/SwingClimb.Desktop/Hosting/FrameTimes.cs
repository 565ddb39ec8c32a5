using System.Diagnostics;
using System.Text.Json.Nodes;

namespace SwingClimb.Desktop;

/// <summary>
/// Wall-clock length and managed allocation of every frame of the run, for the report: the time
/// from one frame's start to the next's (in a window that includes showing it and the wait for
/// the frame cap, so it is the frame time a player sees). The first frame apart (it loads what
/// the scene needs), then the median, the 99th percentile, the slowest and the few slowest
/// frames by number, so a hitch can be found without a profiler.
/// </summary>
public sealed class FrameTimes
{
    private const int SlowestKept = 5;
    /// <summary>A frame slower than this is a hitch a player sees at 60 frames a second.</summary>
    public const double HitchMs = 20;
    private readonly List<double> millis = [];
    private readonly List<long> allocated = [];
    private readonly Stopwatch watch = new();
    private long allocatedAtStart;

    public int Count => millis.Count;

    /// <summary>A frame starts (or the run ends): the one before it, if any, is over.</summary>
    public void Tick()
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (watch.IsRunning)
        {
            millis.Add(watch.Elapsed.TotalMilliseconds);
            allocated.Add(now - allocatedAtStart);
        }
        allocatedAtStart = now;
        watch.Restart();
    }

    /// <summary>The 99th percentile (nearest rank) of the frames after the first; 0 with none.</summary>
    public double P99AfterFirst() => Percentile(0.99);

    public double MaxAfterFirst() => millis.Count < 2 ? 0 : millis.Skip(1).Max();

    public JsonObject ToJson()
    {
        var slowest = new JsonArray();
        foreach (var i in Enumerable.Range(1, Math.Max(0, millis.Count - 1)).OrderByDescending(i => millis[i]).Take(SlowestKept))
        {
            slowest.Add(new JsonObject { ["frame"] = i + 1, ["ms"] = Math.Round(millis[i], 3), ["allocatedBytes"] = allocated[i] });
        }
        return new JsonObject
        {
            ["frames"] = millis.Count,
            ["firstMs"] = millis.Count > 0 ? Math.Round(millis[0], 3) : null,
            ["firstAllocatedBytes"] = allocated.Count > 0 ? allocated[0] : null,
            ["medianMsAfterFirst"] = Math.Round(Percentile(0.5), 3),
            ["p99MsAfterFirst"] = Math.Round(P99AfterFirst(), 3),
            ["maxMsAfterFirst"] = Math.Round(MaxAfterFirst(), 3),
            ["hitchesAfterFirst"] = millis.Skip(1).Count(ms => ms > HitchMs),
            ["slowestAfterFirst"] = slowest,
        };
    }

    private double Percentile(double p)
    {
        if (millis.Count < 2) return 0;
        var sorted = millis.Skip(1).Order().ToArray();
        var rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
