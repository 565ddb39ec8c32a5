using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Desktop.Tests.Cameras;

public sealed class CameraChoiceTests
{
    [Theory]
    [InlineData("none", typeof(NoCameraSystem), "camera: none")]
    [InlineData("virtual", typeof(VirtualCameraSystem), "swinging 1.5 times")]
    [InlineData("virtual:2.5", typeof(VirtualCameraSystem), "swinging 2.5 times")]
    [InlineData("virtual:lots", typeof(VirtualCameraSystem), "no valid rate")]
    [InlineData("no-such-file.avi", typeof(NoCameraSystem), "neither auto, none")]
    public void The_choice_picks_the_camera_system_and_says_so(string choice, Type system, string logged)
    {
        var log = new MemoryLog();
        using var devices = CameraDevices.Create(choice, log, () => 0);
        Assert.IsType(system, devices.System);
        Assert.True(log.Contains(logged), string.Join("\n", log.Lines));
    }

    [Fact]
    public void Auto_takes_a_webcam_that_opens_or_else_the_virtual_camera()
    {
        var log = new MemoryLog();
        using var devices = CameraDevices.Create("auto", log, () => 0);
        var anyNode = Directory.Exists("/dev") && Directory.EnumerateFiles("/dev", "video*").Any();
        if (!anyNode)
        {
            Assert.IsType<VirtualCameraSystem>(devices.System);
            Assert.True(log.Contains("auto found no webcam that opens; using the virtual camera"));
        }
        else
        {
            Assert.True(log.Contains("auto chose webcam") || log.Contains("using the virtual camera"), string.Join("\n", log.Lines));
        }
    }

    [Fact]
    public void A_webcam_that_is_not_there_is_not_listed_and_a_capture_of_it_fails_with_a_log_line()
    {
        var log = new MemoryLog();
        using var devices = CameraDevices.Create("57", log, () => 0);
        Assert.Empty(devices.System.Devices);
        Assert.True(log.Contains("/dev/video57 is not there"));

        using var cam = devices.System.CreateCapture("/dev/video57");
        cam.Play();
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(120);
        while (cam.IsPlaying && DateTime.UtcNow < deadline) Thread.Sleep(10);
        Assert.False(cam.IsPlaying);
        Assert.Null(cam.AcquireLatestFrame());
        Assert.True(log.Contains("/dev/video57 could not be opened"), string.Join("\n", log.Lines));
        Assert.Throws<ArgumentException>(() => devices.System.CreateCapture("/dev/video3"));
    }
}
