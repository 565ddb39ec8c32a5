namespace SwingClimb.Game.Tests.Motion;

public sealed class CameraLossTests
{
    [Fact]
    public void A_capture_whose_device_vanished_is_dropped_and_a_new_camera_taken_when_one_appears()
    {
        var cameras = new TestCameraSystem("usb");
        using var g = new GameHarness(cameras).StartRaceScene();
        g.Host.RunSeconds(2);
        var first = Assert.Single(cameras.Created);
        Assert.True(g.Controller.ProcessedFrames > 0);

        // Unplugged: the capture stops playing and the device leaves the list.
        cameras.UnplugAll();
        first.Stop();
        g.Host.RunSeconds(1);
        Assert.True(first.Disposed);
        Assert.Null(g.Host.Context.Session.Get<CameraScript3Shared>().backCam);
        Assert.True(g.Log.Contains("camera: 'usb' is gone"));
        Assert.Equal(" cam update devices length 0", g.Controller.camaraEnUpdate);

        cameras.Plug("usb");
        g.Host.RunSeconds(1);
        Assert.Equal(2, cameras.Created.Count);
        Assert.True(cameras.Created[1].IsPlaying);
        var processed = g.Controller.ProcessedFrames;
        g.Host.RunSeconds(1.5f);
        Assert.True(g.Controller.ProcessedFrames > processed);
        // The camera window shows the new feed.
        Assert.Same(cameras.Created[1].Texture, g.Host.Get("CameraCubo/Cube").GetComponent<SwingClimb.Engine.MeshRenderer>()!.Material.MainTexture);
    }

    [Fact]
    public void A_stopped_capture_whose_device_is_still_there_is_kept()
    {
        var cameras = new TestCameraSystem("usb");
        using var g = new GameHarness(cameras).StartRaceScene();
        g.Host.RunSeconds(1);
        var capture = Assert.Single(cameras.Created);
        capture.Stop();
        var processed = g.Controller.ProcessedFrames;
        g.Host.RunSeconds(2);
        Assert.False(capture.Disposed);
        Assert.Same(capture, g.Host.Context.Session.Get<CameraScript3Shared>().backCam);
        Assert.Equal(processed, g.Controller.ProcessedFrames);
    }
}
