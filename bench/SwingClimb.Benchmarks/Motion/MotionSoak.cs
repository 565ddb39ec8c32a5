using System.Diagnostics;
using System.Globalization;

namespace SwingClimb.Benchmarks.Motion;

/// <summary>
/// Runs the detector many times and prints the managed heap and the process's resident memory
/// before and after, to show that neither grows over hours of play (10,000 runs are about 83
/// minutes at two runs a second).
/// </summary>
public static class MotionSoak
{
    private const int Rounds = 6;

    public static void Run(int runs, int width, int height)
    {
        using var rig = new DetectorRig(width, height);
        for (var i = 0; i < 1000; i++) rig.Controller.procesarImagen();
        var c = CultureInfo.InvariantCulture;
        var (heapBefore, rssBefore) = Measure();
        Console.WriteLine(string.Create(c, $"motion soak on {width}x{height} frames: managed heap {heapBefore / 1024.0:F1} KiB, resident {rssBefore / 1048576.0:F1} MiB after 1000 warm-up runs"));
        // Measured in rounds, so a one-off rise (the collector sizing its heap) shows apart from growth.
        for (var round = 1; round <= Rounds; round++)
        {
            var marksBefore = rig.Controller.conteoMarcaMovimientos;
            for (var i = 0; i < runs; i++) rig.Controller.procesarImagen();
            var (heap, rss) = Measure();
            Console.WriteLine(string.Create(c,
                $"  after {round * runs} more runs ({rig.Controller.conteoMarcaMovimientos - marksBefore} marks): managed heap {heap / 1024.0:F1} KiB ({(heap - heapBefore) / 1024.0:+0.0;-0.0}), resident {rss / 1048576.0:F1} MiB ({(rss - rssBefore) / 1048576.0:+0.00;-0.00})"));
        }
    }

    private static (long heap, long rss) Measure()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return (GC.GetTotalMemory(true), self.WorkingSet64);
    }
}
