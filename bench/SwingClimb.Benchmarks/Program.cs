using BenchmarkDotNet.Running;
using SwingClimb.Benchmarks.Motion;
using SwingClimb.Benchmarks.Render;

namespace SwingClimb.Benchmarks;

public static class BenchmarkProgram
{
    public static void Main(string[] args)
    {
        // "--motion-soak [RUNS]": the detector's memory over many runs, outside BenchmarkDotNet.
        if (args is ["--motion-soak", .. var rest])
        {
            var runs = rest is [var n, ..] ? int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) : 10_000;
            MotionSoak.Run(runs, 640, 480);
            MotionSoak.Run(runs, 1280, 720);
            return;
        }
        // "--render-soak [MINUTES]": the renderer's memory over a long race loop, outside BenchmarkDotNet.
        if (args is ["--render-soak", .. var soak])
        {
            RenderSoak.Run(soak is [var m, ..] ? int.Parse(m, System.Globalization.CultureInfo.InvariantCulture) : 30);
            return;
        }
        // "--race-once [RACES] [MODE] [cold]": whole races (top or bots; cold: each reads the pictures anew) with a stopwatch, for a quick look outside BenchmarkDotNet.
        if (args is ["--race-once", .. var once])
        {
            Race.RaceOnce.Run(once is [var r, ..] ? int.Parse(r, System.Globalization.CultureInfo.InvariantCulture) : 5, once is [_, var mode, ..] ? mode : "top", once is [_, _, "cold", ..]);
            return;
        }
        // "--frame-allocs [STEPS]": what the controller's frame step allocates, by type.
        if (args is ["--frame-allocs", .. var fa])
        {
            Race.FrameAllocations.Run(fa is [var s, ..] ? int.Parse(s, System.Globalization.CultureInfo.InvariantCulture) : 200_000);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(BenchmarkProgram).Assembly).Run(args);
    }
}
