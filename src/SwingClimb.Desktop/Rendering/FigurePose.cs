using System.Runtime.CompilerServices;
using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Desktop.Rendering;

/// <summary>How far each arm of a climber is raised: 0 hangs down, 1 points straight up.</summary>
public readonly record struct ArmPose(float Right, float Left)
{
    public const float Rest = 0.06f;

    /// <summary>The pose an animator state asks for, <paramref name="timeInState"/> seconds after it began.</summary>
    public static ArmPose For(int stateHash, float timeInState)
    {
        switch (RaceSceneView.ArmsOf(stateHash))
        {
            case ClimberArms.RightRaised:
                return new ArmPose(1, Rest);
            case ClimberArms.LeftRaised:
                return new ArmPose(Rest, 1);
            case ClimberArms.Running:
                // Running on the spot: the arms pump in turn.
                var swing = (MathF.Sin(timeInState * 9f) + 1) / 2;
                return new ArmPose(0.12f + 0.38f * swing, 0.12f + 0.38f * (1 - swing));
            default:
                var breathe = 0.02f * MathF.Sin(timeInState * 2.4f);
                return new ArmPose(Rest + breathe, Rest + breathe);
        }
    }

    /// <summary>Moves toward <paramref name="target"/> at a rate that does not depend on the frame rate.</summary>
    public ArmPose Toward(ArmPose target, float dt)
    {
        var k = 1 - MathF.Exp(-Math.Max(0, dt) * 16f);
        return new ArmPose(Right + (target.Right - Right) * k, Left + (target.Left - Left) * k);
    }
}

/// <summary>
/// The arm poses drawn last for each climber, so a raised arm swings up and down instead of
/// jumping. Only the picture keeps this; the game's animators stay untouched.
/// </summary>
public sealed class ArmPoses
{
    private readonly ConditionalWeakTable<Animator, Box> poses = new();

    public ArmPose Next(Animator? animator, float dt)
    {
        if (animator is null) return new ArmPose(ArmPose.Rest, ArmPose.Rest);
        var state = animator.GetCurrentAnimatorStateInfo(0);
        var target = ArmPose.For(state.FullPathHash, state.TimeInState);
        if (!poses.TryGetValue(animator, out var box))
        {
            poses.Add(animator, new Box { Pose = target });
            return target;
        }
        box.Pose = box.Pose.Toward(target, dt);
        return box.Pose;
    }

    private sealed class Box
    {
        public ArmPose Pose;
    }
}
