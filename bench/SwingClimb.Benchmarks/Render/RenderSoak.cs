using System.Diagnostics;
using System.Globalization;

namespace SwingClimb.Benchmarks.Render;

/// <summary>
/// Races over and over for a stretch of simulated time, drawing every frame with no frame cap,
/// with fresh flag pictures every frame and the virtual camera's pictures, and prints once a
/// simulated minute the process's resident memory, the managed heap, the GPU textures the
/// renderer holds and the frame times of that minute, to show that none of them grows.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/SwingClimb.Benchmarks -- --render-soak 30
/// </summary>
public static class RenderSoak
{
    private const int FramesPerMinute = 3600;

    public static void Run(int minutes)
    {
        using var rig = new RenderRig(refreshFlags: true);
        var c = CultureInfo.InvariantCulture;
        var times = new double[FramesPerMinute];
        var watch = new Stopwatch();
        var wall = Stopwatch.StartNew();
        Console.WriteLine(string.Create(c, $"render soak: {minutes} simulated minutes at 60 frames a second, {RenderRig.Width}x{RenderRig.Height}, drawn every frame, no frame cap"));
        Console.WriteLine("| minute | frames | races seen | resident MiB | managed heap MiB | GPU textures | uploads | median ms | p99 ms | max ms | CPU ms per frame |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        using var self = Process.GetCurrentProcess();
        var races = 0;
        var inResults = false;
        for (var minute = 1; minute <= minutes; minute++)
        {
            self.Refresh();
            var cpuBefore = self.TotalProcessorTime;
            for (var i = 0; i < FramesPerMinute; i++)
            {
                rig.Advance();
                watch.Restart();
                rig.Draw();
                times[i] = watch.Elapsed.TotalMilliseconds;
                var results = ResultsShown(rig);
                if (results && !inResults) races++;
                inResults = results;
            }
            self.Refresh();
            // All threads' work (the game, the renderer and the software rasteriser's threads), which other load on the machine does not inflate.
            var cpu = (self.TotalProcessorTime - cpuBefore).TotalMilliseconds / FramesPerMinute;
            Array.Sort(times);
            var (heap, rss) = Memory();
            Console.WriteLine(string.Create(c,
                $"| {minute} | {rig.Frame} | {races} | {rss / 1048576.0:F1} | {heap / 1048576.0:F1} | {rig.Renderer.CachedTextures} | {rig.Renderer.TextureUploads} | {times[FramesPerMinute / 2]:F2} | {times[FramesPerMinute * 99 / 100]:F2} | {times[^1]:F2} | {cpu:F2} |"));
        }
        Console.WriteLine(string.Create(c, $"wall time {wall.Elapsed.TotalMinutes:F1} min; log lines {rig.Log.Lines}"));
    }

    private static bool ResultsShown(RenderRig rig) =>
        rig.Context.ActiveScene?.FindByPath("Canvas/" + Game.ClockExample.NOMBRE_OBJ_TABLA_SCORES_PADRE + "/" + Game.ClockExample.NOMBRE_OBJ_TABLA_SCORES) is { ActiveSelf: true };

    private static (long heap, long rss) Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return (GC.GetTotalMemory(true), self.WorkingSet64);
    }
}
