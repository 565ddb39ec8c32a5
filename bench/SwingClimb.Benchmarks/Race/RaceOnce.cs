using System.Diagnostics;

namespace SwingClimb.Benchmarks.Race;

/// <summary>Times a few whole races with a stopwatch and prints the speed against real time.</summary>
internal static class RaceOnce
{
    public static void Run(int races = 5, string mode = "top", bool freshResources = false)
    {
        for (var i = 0; i < races; i++)
        {
            using var rig = new RaceRig(mode, freshResources);
            var (gen0, gen1, gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            var simulated = rig.RunRace();
            watch.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            Console.WriteLine($"{mode} race: {simulated:F1} s simulated in {watch.Elapsed.TotalMilliseconds:F0} ms, {simulated / watch.Elapsed.TotalSeconds:F0} x real time, {rig.Host.Context.Time.FrameCount} frames, "
                + $"{allocated / 1e6:F1} MB allocated, collections {GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}");
        }
    }
}
