using BenchmarkDotNet.Running;
using SwingClimb.Benchmarks.Motion;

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
        BenchmarkSwitcher.FromAssembly(typeof(BenchmarkProgram).Assembly).Run(args);
    }
}
