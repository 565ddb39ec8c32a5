using SwingClimb.Desktop.Rendering;
using SwingClimb.Game;

namespace SwingClimb.Desktop.Tests.Rendering;

public sealed class ArmPoseTests
{
    public static TheoryData<string, float, float> States => new()
    {
        { GameNames.STATE_BRAZO_DERECHO, 1, ArmPose.Rest },
        { GameNames.STATE_BRAZO_IZQUIERDO, ArmPose.Rest, 1 },
        { GameNames.STATE_IDLE, ArmPose.Rest, ArmPose.Rest },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Each_arm_state_raises_its_own_arm(string state, float right, float left)
    {
        var pose = ArmPose.For(SwingClimb.Engine.Animator.StringToHash(state), 0);
        Assert.Equal(right, pose.Right, 2);
        Assert.Equal(left, pose.Left, 2);
    }

    [Fact]
    public void While_running_on_the_spot_the_arms_pump_in_turn()
    {
        var hash = SwingClimb.Engine.Animator.StringToHash(GameNames.STATE_LOCOMOTION);
        var samples = Enumerable.Range(0, 60).Select(i => ArmPose.For(hash, i / 30f)).ToArray();
        Assert.All(samples, p => Assert.InRange(p.Right + p.Left, 0.6f, 0.64f));
        Assert.Contains(samples, p => p.Right > p.Left + 0.2f);
        Assert.Contains(samples, p => p.Left > p.Right + 0.2f);
    }

    [Fact]
    public void Easing_toward_a_pose_does_not_depend_on_the_frame_rate()
    {
        var start = new ArmPose(ArmPose.Rest, 1);
        var target = new ArmPose(1, ArmPose.Rest);
        var at60 = start;
        for (var i = 0; i < 12; i++) at60 = at60.Toward(target, 1f / 60);
        var at20 = start;
        for (var i = 0; i < 4; i++) at20 = at20.Toward(target, 1f / 20);
        Assert.Equal(at60.Right, at20.Right, 4);
        Assert.Equal(at60.Left, at20.Left, 4);
        Assert.InRange(at60.Right, 0.9f, 1f);
    }
}
