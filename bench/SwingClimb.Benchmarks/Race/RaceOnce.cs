using System.Diagnostics;

namespace SwingClimb.Benchmarks.Race;

/// <summary>Times a few whole races with a stopwatch and prints the speed against real time.</summary>
internal static class RaceOnce
{
    public static void Run()
    {
        for (var i = 0; i < 5; i++)
        {
            using var rig = new RaceRig();
            var watch = Stopwatch.StartNew();
            var simulated = rig.RunRace();
            watch.Stop();
            Console.WriteLine($"race: {simulated:F1} s simulated in {watch.Elapsed.TotalMilliseconds:F0} ms, {simulated / watch.Elapsed.TotalSeconds:F0} x real time, {rig.Host.Context.Time.FrameCount} frames");
        }
    }
}
