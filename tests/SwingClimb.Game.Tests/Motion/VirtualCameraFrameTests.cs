namespace SwingClimb.Game.Tests.Motion;

public sealed class VirtualCameraFrameTests
{
    [Fact]
    public void Frames_follow_the_given_clock_and_are_the_same_for_the_same_time()
    {
        var t = 0.0;
        var system = new VirtualCameraSystem(() => t);
        var device = Assert.Single(system.Devices);
        using var cam = system.CreateCapture(device.Name);
        Assert.Null(cam.AcquireLatestFrame());
        cam.Play();

        byte[] Frame()
        {
            using var lease = cam.AcquireLatestFrame()!;
            Assert.Equal((PlayerFigure.Width, PlayerFigure.Height), (lease.Width, lease.Height));
            Assert.Equal(lease.Width * lease.Height * 4, lease.Pixels.Length);
            return (byte[])lease.Pixels.Clone();
        }

        var first = Frame();
        var sequence = cam.FrameSequence;
        t = 0.01;
        Assert.Equal(sequence, cam.FrameSequence);
        t = 0.4;
        Assert.NotEqual(sequence, cam.FrameSequence);
        Assert.NotEqual(first, Frame());

        var again = new VirtualCameraSystem(() => 0.4);
        using var other = again.CreateCapture(device.Name);
        other.Play();
        using var lease = other.AcquireLatestFrame()!;
        Assert.Equal(Frame(), lease.Pixels);
        // Fully opaque, as a camera frame is.
        Assert.All(Enumerable.Range(0, lease.Pixels.Length / 4), i => Assert.Equal(255, lease.Pixels[i * 4 + 3]));
    }

    [Fact]
    public void A_lease_keeps_its_picture_while_time_moves_on()
    {
        var t = 0.0;
        using var cam = new VirtualPlayerCamera(() => t);
        cam.Play();
        using var held = cam.AcquireLatestFrame()!;
        var before = (byte[])held.Pixels.Clone();
        t = 0.3;
        using (var nested = cam.AcquireLatestFrame()!) Assert.Equal(held.Sequence, nested.Sequence);
        Assert.Equal(before, held.Pixels);
    }

    [Theory]
    [InlineData("virtual", true, 1.5)]
    [InlineData("VIRTUAL:2", true, 2.0)]
    [InlineData("virtual:0.75", true, 0.75)]
    [InlineData("virtual:0", true, null)]
    [InlineData("virtual:fast", true, null)]
    [InlineData("virtual:NaN", true, null)]
    [InlineData("0", false, null)]
    [InlineData("virtualcam.avi", false, null)]
    public void The_rate_is_read_from_the_camera_choice(string choice, bool isVirtual, double? rate)
    {
        Assert.Equal(isVirtual, VirtualCameraSystem.IsVirtualChoice(choice, out var r));
        Assert.Equal(rate, r);
    }

    [Fact]
    public void The_arms_swing_the_given_number_of_times_a_second_the_left_a_quarter_swing_behind()
    {
        using var cam = new VirtualPlayerCamera(() => 0, swingsPerSecond: 2);
        var (r0, l0) = cam.ArmElevations(0.1);
        var (r1, l1) = cam.ArmElevations(0.6);
        Assert.Equal(r0, r1, 3);
        Assert.Equal(l0, l1, 3);
        var (rq, _) = cam.ArmElevations(0.1 - 0.125);
        Assert.Equal(rq, l0, 3);
    }
}
