using BenchmarkDotNet.Attributes;
using OpenCvSharp;
using SwingClimb.Desktop;
using SwingClimb.Engine;

namespace SwingClimb.Benchmarks.Render;

/// <summary>
/// Whole frames of the game's thread (the game's frame, drawing and showing) during a race at
/// 1280 x 720 with no frame cap, with a video file as the camera against no camera, in one run:
/// the video is decoded on a thread of its own, so its frames should cost the game's thread no
/// more than no camera at all. The file is made here: 1280 x 720 MJPG at 25 frames a second,
/// ten seconds of a moving picture. Needs a display (run under xvfb-run):
/// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/SwingClimb.Benchmarks -- --filter '*CameraFileFrame*'
/// </summary>
[Config(typeof(SingleFrameConfig))]
public class CameraFileFrameBenchmarks
{
    private RenderRig? rig;
    private string? video;

    [Params("none", "video file")]
    public string Camera { get; set; } = "none";

    [GlobalSetup]
    public void Setup()
    {
        if (Camera == "none")
        {
            rig = new RenderRig(cameras: _ => new NoCameraSystem());
        }
        else
        {
            video = WriteVideo();
            rig = new RenderRig(cameras: clock => new VideoFileCameraSystem(video, clock, new CountingLog()));
        }
        rig.AdvanceTo(RenderFrameBenchmarks.StartFrame);
        for (var i = 0; i < 5; i++) rig.AdvanceAndDraw();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rig?.Dispose();
        if (video is not null) File.Delete(video);
    }

    [Benchmark(Description = "game frame and drawing")]
    public void Frame() => rig!.AdvanceAndDraw();

    private static string WriteVideo()
    {
        var path = Path.Combine(Path.GetTempPath(), "swingclimb-bench-" + Guid.NewGuid().ToString("N") + ".avi");
        using var writer = new VideoWriter(path, FourCC.MJPG, 25, new Size(1280, 720));
        using var frame = new Mat(720, 1280, MatType.CV_8UC3);
        for (var i = 0; i < 250; i++)
        {
            frame.SetTo(new Scalar(40, 90, 160));
            Cv2.Rectangle(frame, new OpenCvSharp.Rect(100 + i * 4 % 1000, 200, 180, 320), new Scalar(60, 60, 220), -1);
            Cv2.Circle(frame, new Point(640, 360 + (int)(120 * Math.Sin(i / 6.0))), 70, new Scalar(200, 200, 200), -1);
            writer.Write(frame);
        }
        return path;
    }
}
