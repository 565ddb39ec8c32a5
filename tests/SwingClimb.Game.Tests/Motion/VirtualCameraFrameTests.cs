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

    [Fact]
    public void A_picture_painted_over_the_last_one_equals_one_painted_afresh_and_covers_the_whole_arm()
    {
        var reused = new PlayerFigure();
        var buffer = new byte[PlayerFigure.Width * PlayerFigure.Height * 4];
        float[] elevations = [0f, 70f, -70f, 45f, -12.5f, 89.9f, -89.9f, 30f, 0f];
        for (var i = 0; i < elevations.Length; i++)
        {
            var (right, left) = (elevations[i], elevations[^(i + 1)]);
            reused.Paint(buffer, right, left);
            var fresh = new byte[buffer.Length];
            new PlayerFigure().Paint(fresh, right, left);
            Assert.Equal(fresh, buffer);
            // Every pixel whose centre is well inside the right arm is shirt or hand.
            var a = right * MathF.PI / 180f;
            var (sx, sy) = PlayerFigure.RightShoulder;
            var (hx, hy) = (sx - 96f * MathF.Cos(a), sy - 96f * MathF.Sin(a));
            for (var y = 0; y < PlayerFigure.Height; y++)
            {
                for (var x = 0; x < PlayerFigure.Width; x++)
                {
                    if (DistanceToSegment(x + 0.5f, y + 0.5f, sx, sy, hx, hy) > 9.9f) continue;
                    var at = (y * PlayerFigure.Width + x) * 4;
                    Assert.Contains((buffer[at], buffer[at + 1], buffer[at + 2]), new[] { ((byte)214, (byte)64, (byte)52), ((byte)240, (byte)202, (byte)170) });
                }
            }
        }
    }

    private static float DistanceToSegment(float px, float py, float ax, float ay, float bx, float by)
    {
        var (dx, dy) = (bx - ax, by - ay);
        var t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        return MathF.Sqrt(MathF.Pow(px - ax - t * dx, 2) + MathF.Pow(py - ay - t * dy, 2));
    }
}
