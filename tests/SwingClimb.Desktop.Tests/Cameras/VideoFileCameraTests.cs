using OpenCvSharp;
using SwingClimb.Engine;

namespace SwingClimb.Desktop.Tests.Cameras;

public sealed class VideoFileCameraTests
{
    private const int W = 64;
    private const int H = 48;
    private const double Fps = 10;

    /// <summary>Frame i is one plain colour: red 40·i + 20, green 200 − 30·i, blue 90.</summary>
    private static (byte R, byte G, byte B) ColourOf(int i) => ((byte)(40 * i + 20), (byte)(200 - 30 * i), 90);

    /// <summary>Writes a short MJPG video with OpenCV's own encoder.</summary>
    private static string WriteVideo(int frames)
    {
        var path = Path.Combine(ProgramRunner.TempDir(), "swings.avi");
        using var writer = new VideoWriter(path, FourCC.MJPG, Fps, new Size(W, H));
        Assert.True(writer.IsOpened());
        for (var i = 0; i < frames; i++)
        {
            var (r, g, b) = ColourOf(i);
            using var frame = new Mat(H, W, MatType.CV_8UC3, new Scalar(b, g, r));
            writer.Write(frame);
        }
        return path;
    }

    private static void AssertColour((byte R, byte G, byte B) expected, CameraFrameLease lease)
    {
        Assert.Equal((W, H), (lease.Width, lease.Height));
        Assert.Equal(W * H * 4, lease.Pixels.Length);
        var i = (H / 2 * W + W / 2) * 4;
        // JPEG changes the colours a little.
        Assert.InRange(lease.Pixels[i], expected.R - 6, expected.R + 6);
        Assert.InRange(lease.Pixels[i + 1], expected.G - 6, expected.G + 6);
        Assert.InRange(lease.Pixels[i + 2], expected.B - 6, expected.B + 6);
        Assert.Equal(255, lease.Pixels[i + 3]);
    }

    [Fact]
    public void A_video_file_plays_as_rgba_frames_at_its_own_rate_on_the_game_clock_and_loops()
    {
        var path = WriteVideo(5);
        var t = 3.0;
        var log = new MemoryLog();
        using var devices = CameraDevices.Create(path, log, () => t);
        var device = Assert.Single(devices.System.Devices);
        using var cam = devices.System.CreateCapture(device.Name);
        cam.Play();
        Assert.True(cam.IsPlaying);

        // Play starts at the first frame, whatever the game time.
        var seen = new List<long>();
        foreach (var (at, frame) in new[] { (3.0, 0), (3.04, 0), (3.1, 1), (3.35, 3), (3.45, 4), (3.5, 0), (3.62, 1), (4.0, 0), (4.25, 2), (3.0 + 10.3, 3) })
        {
            t = at;
            using var lease = cam.AcquireLatestFrame();
            Assert.NotNull(lease);
            AssertColour(ColourOf(frame), lease);
            Assert.Equal(cam.FrameSequence, lease.Sequence);
            seen.Add(lease.Sequence);
        }
        Assert.Equal(seen.Order(), seen);
        Assert.Equal((W, H), (cam.Width, cam.Height));
        Assert.True(log.Contains("video file"));
    }

    [Fact]
    public void The_frames_after_the_one_shown_are_decoded_ahead_off_the_game_thread()
    {
        var path = WriteVideo(5);
        var t = 0.0;
        var system = new VideoFileCameraSystem(path, () => t, new MemoryLog());
        using var cam = (VideoFileCapture)system.CreateCapture(Assert.Single(system.Devices).Name);
        cam.Play();
        using (var first = cam.AcquireLatestFrame()) AssertColour(ColourOf(0), first!);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (cam.ReadyFrames < 3 && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.Equal(3, cam.ReadyFrames);
        t = 0.25;
        using (var third = cam.AcquireLatestFrame()) AssertColour(ColourOf(2), third!);
        Assert.InRange(cam.ReadyFrames, 1, 3);
    }

    [Fact]
    public void The_texture_of_a_video_capture_hands_out_the_current_frame()
    {
        var path = WriteVideo(3);
        var t = 0.0;
        using var devices = CameraDevices.Create(path, new MemoryLog(), () => t);
        using var cam = devices.System.CreateCapture(Assert.Single(devices.System.Devices).Name);
        cam.Play();
        t = 0.2;
        byte red = 0;
        Assert.True(cam.Texture.ReadPixels((rgba, w, h) => red = rgba[(h / 2 * w + w / 2) * 4]));
        Assert.InRange(red, ColourOf(2).R - 6, ColourOf(2).R + 6);
        Assert.Equal(cam.FrameSequence, cam.Texture.Version);
    }

    [Fact]
    public void A_file_that_is_no_video_is_refused_as_the_camera_with_a_clear_line()
    {
        var path = Path.Combine(ProgramRunner.TempDir(), "broken.avi");
        File.WriteAllText(path, "this is not a video");
        var log = new MemoryLog();
        using var devices = CameraDevices.Create(path, log, () => 0);
        Assert.Empty(devices.System.Devices);
        Assert.True(log.Contains("is not a video the game can read; playing without a camera"), string.Join("\n", log.Lines));
    }

    [Fact]
    public void A_file_that_turns_out_unreadable_is_logged_stops_playing_and_leaves_the_device_list()
    {
        var path = Path.Combine(ProgramRunner.TempDir(), "broken.avi");
        File.WriteAllText(path, "this is not a video");
        var log = new MemoryLog();
        var system = new VideoFileCameraSystem(path, () => 0, log);
        using var cam = system.CreateCapture(Assert.Single(system.Devices).Name);
        cam.Play();
        Assert.False(cam.IsPlaying);
        Assert.Null(cam.AcquireLatestFrame());
        Assert.Empty(system.Devices);
        Assert.True(log.Contains("no longer counts as a camera"), string.Join("\n", log.Lines));
    }
}
