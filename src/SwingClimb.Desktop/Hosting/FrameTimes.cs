using System.Diagnostics;
using System.Text.Json.Nodes;

namespace SwingClimb.Desktop;

/// <summary>
/// Wall-clock length and managed allocation of every frame of the run, for the report: the time
/// from one frame's start to the next's (in a window that includes showing it and the wait for
/// the frame cap, so it is the frame time a player sees). The first frame apart (it loads what
/// the scene needs), then the median, the 99th percentile, the slowest and the few slowest
/// frames by number, so a hitch can be found without a profiler: for each, the time to the end
/// of the game's update and of the drawing (the rest is showing it and the cap's wait) and the
/// garbage collector's pauses within it (a pause stops the game's thread whichever thread allocated).
/// </summary>
public sealed class FrameTimes
{
    private const int SlowestKept = 5;
    /// <summary>A frame slower than this is a hitch a player sees at 60 frames a second.</summary>
    public const double HitchMs = 20;
    private readonly List<double> millis = [];
    private readonly List<long> allocated = [];
    private readonly List<(double Update, double Draw, double GcPause, int Collections)> parts = [];
    private readonly Stopwatch watch = new();
    private long allocatedAtStart;
    private double updateEnd = double.NaN;
    private double drawEnd = double.NaN;
    private TimeSpan pauseAtStart;
    private int collectionsAtStart;

    public int Count => millis.Count;

    /// <summary>A frame starts (or the run ends): the one before it, if any, is over.</summary>
    public void Tick()
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        var pause = GC.GetTotalPauseDuration();
        var collections = GC.CollectionCount(0);
        if (watch.IsRunning)
        {
            millis.Add(watch.Elapsed.TotalMilliseconds);
            allocated.Add(now - allocatedAtStart);
            parts.Add((updateEnd, drawEnd, (pause - pauseAtStart).TotalMilliseconds, collections - collectionsAtStart));
        }
        allocatedAtStart = now;
        pauseAtStart = pause;
        collectionsAtStart = collections;
        updateEnd = drawEnd = double.NaN;
        watch.Restart();
    }

    /// <summary>The game's update of this frame is over (the scene's steps, before drawing).</summary>
    public void UpdateDone() => updateEnd = watch.Elapsed.TotalMilliseconds;

    /// <summary>This frame is drawn (before it is shown).</summary>
    public void DrawDone() => drawEnd = watch.Elapsed.TotalMilliseconds;

    /// <summary>The 99th percentile (nearest rank) of the frames after the first; 0 with none.</summary>
    public double P99AfterFirst() => Percentile(0.99);

    public double MaxAfterFirst() => millis.Count < 2 ? 0 : millis.Skip(1).Max();

    public JsonObject ToJson()
    {
        var slowest = new JsonArray();
        foreach (var i in Enumerable.Range(1, Math.Max(0, millis.Count - 1)).OrderByDescending(i => millis[i]).Take(SlowestKept))
        {
            var part = parts[i];
            var row = new JsonObject { ["frame"] = i + 1, ["ms"] = Math.Round(millis[i], 3), ["allocatedBytes"] = allocated[i] };
            if (!double.IsNaN(part.Update)) row["updateMs"] = Math.Round(part.Update, 3);
            if (!double.IsNaN(part.Draw)) row["drawMs"] = Math.Round(part.Draw - (double.IsNaN(part.Update) ? 0 : part.Update), 3);
            row["gcPauseMs"] = Math.Round(part.GcPause, 3);
            row["collections"] = part.Collections;
            slowest.Add(row);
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
