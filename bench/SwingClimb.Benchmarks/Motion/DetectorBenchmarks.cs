using BenchmarkDotNet.Attributes;

namespace SwingClimb.Benchmarks.Motion;

/// <summary>
/// One detector run on a camera frame, against the floor of reading every pixel once: one
/// plain copy of the same frame.
/// </summary>
[MemoryDiagnoser]
public class MotionDetectorBenchmarks
{
    private DetectorRig? rig;
    private byte[] copy = [];

    [Params("640x480", "1280x720")]
    public string Size { get; set; } = "640x480";

    [GlobalSetup]
    public void Setup()
    {
        var parts = Size.Split('x');
        rig = new DetectorRig(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        copy = new byte[rig.Camera.FirstFrame.Length];
    }

    [GlobalCleanup]
    public void Cleanup() => rig?.Dispose();

    [Benchmark(Baseline = true, Description = "copy of the frame")]
    public void CopyFrame() => Buffer.BlockCopy(rig!.Camera.FirstFrame, 0, copy, 0, copy.Length);

    [Benchmark(Description = "procesarImagen")]
    public int ProcesarImagen()
    {
        rig!.Controller.procesarImagen();
        return rig.Controller.conteoEnZonaBrazoDerecho;
    }
}
