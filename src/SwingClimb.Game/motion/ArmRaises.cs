namespace SwingClimb.Game;

/// <summary>
/// What one check saw of the player's arms. The arms are named as the arm zones are: the
/// player's right arm is the one on the left of the (unmirrored) picture.
/// </summary>
public readonly record struct ArmReading(bool PlayerFound, float? RightLift, float? LeftLift, bool RightRose, bool LeftRose);

/// <summary>
/// Decides from the body points of each check whether a person stands in front of the camera and
/// whether an arm rose. An arm is read when its shoulder and elbow are seen and inside the frame,
/// both hips are inside the frame and the shoulders are wide enough to be the player rather than
/// someone far behind. Its lift is how far the higher of elbow and wrist (when the wrist is seen:
/// the model often loses a hand that hangs still) is above the shoulder, in shoulder widths; the arm rose when that point is now above the shoulder and at
/// least half a shoulder width higher than at its lowest in the last few checks.
/// </summary>
public sealed class ArmRaises
{
    public const float SeenVisibility = 0.5f;
    public const float PersonScore = 0.5f;
    /// <summary>Narrowest shoulders of a player, as a share of the frame's width.</summary>
    public const float MinShoulderWidth = 0.08f;
    /// <summary>Rise, in shoulder widths, that makes a raise.</summary>
    public const float Rise = 0.5f;
    /// <summary>Checks a rise is measured against.</summary>
    public const int Remembered = 3;

    private readonly Queue<float?> right = new();
    private readonly Queue<float?> left = new();

    /// <summary>Reads one check's pose (none: no pose this check) and remembers it for the next ones.</summary>
    public ArmReading Next(BodyPose? pose)
    {
        var (found, rightLift, leftLift) = Read(pose);
        var reading = new ArmReading(found, rightLift, leftLift, Rose(rightLift, right), Rose(leftLift, left));
        Remember(right, rightLift);
        Remember(left, leftLift);
        return reading;
    }

    /// <summary>Forgets the checks so far, as when the camera changes.</summary>
    public void Clear()
    {
        right.Clear();
        left.Clear();
    }

    /// <summary>Whether a person is there, and each arm's lift when it can be read.</summary>
    public static (bool Found, float? Right, float? Left) Read(BodyPose? pose)
    {
        if (pose is null || pose.PersonScore < PersonScore) return (false, null, null);
        if (!Inside(pose, pose[BodyPose.LeftHip]) || !Inside(pose, pose[BodyPose.RightHip])) return (false, null, null);
        var a = pose[BodyPose.RightShoulder];
        var b = pose[BodyPose.LeftShoulder];
        var width = MathF.Abs(a.X - b.X);
        if (width < MinShoulderWidth * pose.FrameWidth) return (false, null, null);
        // Sides by where they are in the picture: the arm on the left is the player's right.
        var (onLeft, onRight) = a.X <= b.X
            ? ((BodyPose.RightShoulder, BodyPose.RightElbow, BodyPose.RightWrist), (BodyPose.LeftShoulder, BodyPose.LeftElbow, BodyPose.LeftWrist))
            : ((BodyPose.LeftShoulder, BodyPose.LeftElbow, BodyPose.LeftWrist), (BodyPose.RightShoulder, BodyPose.RightElbow, BodyPose.RightWrist));
        return (true, Lift(pose, onLeft, width), Lift(pose, onRight, width));
    }

    private static float? Lift(BodyPose pose, (int Shoulder, int Elbow, int Wrist) arm, float shoulderWidth)
    {
        var shoulder = pose[arm.Shoulder];
        var elbow = pose[arm.Elbow];
        var wrist = pose[arm.Wrist];
        if (!Seen(pose, shoulder) || !Seen(pose, elbow)) return null;
        // Rows grow downward: the higher point has the smaller row.
        var top = Seen(pose, wrist) ? MathF.Min(elbow.Y, wrist.Y) : elbow.Y;
        return (shoulder.Y - top) / shoulderWidth;
    }

    private static bool Rose(float? lift, Queue<float?> before)
    {
        if (lift is not { } now || now <= 0) return false;
        float? lowest = null;
        foreach (var l in before)
        {
            if (l is { } v && (lowest is null || v < lowest)) lowest = v;
        }
        return lowest is { } low && now - low >= Rise;
    }

    private static void Remember(Queue<float?> lifts, float? lift)
    {
        lifts.Enqueue(lift);
        while (lifts.Count > Remembered) lifts.Dequeue();
    }

    private static bool Seen(BodyPose pose, BodyPoint p) => p.Visibility > SeenVisibility && Inside(pose, p);

    private static bool Inside(BodyPose pose, BodyPoint p) => p.X >= 0 && p.Y >= 0 && p.X < pose.FrameWidth && p.Y < pose.FrameHeight;
}
