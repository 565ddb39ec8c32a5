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
    public void Auto_takes_the_webcams_that_deliver_frames_and_without_one_plays_without_a_camera_not_the_virtual_player()
    {
        var log = new MemoryLog();
        using var devices = CameraDevices.Create("auto", log, () => 0);
        Assert.IsNotType<VirtualCameraSystem>(devices.System);
        if (devices.System.Devices.Count == 0)
        {
            Assert.True(log.Contains("camera: no webcam found; climb with A/D or the arrow keys"), string.Join("\n", log.Lines));
            Assert.DoesNotContain(devices.System.Devices, d => d.Name == VirtualPlayerCamera.DeviceNameVirtual);
        }
        else
        {
            Assert.True(log.Contains("auto chose webcam"), string.Join("\n", log.Lines));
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
