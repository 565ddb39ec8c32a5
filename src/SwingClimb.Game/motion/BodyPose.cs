namespace SwingClimb.Game;

/// <summary>One body point the pose model found: where in the frame (pixels, row 0 at the top) and how sure it is that the point is in view (0 to 1).</summary>
public readonly record struct BodyPoint(float X, float Y, float Visibility);

/// <summary>
/// The body points of one person in one camera frame, in the model's order (33 points: face,
/// shoulders, elbows, wrists, hands, hips, knees, ankles, feet; then the body's centre and a point
/// whose distance from it is the body's size), with the model's belief that a person is there.
/// </summary>
public sealed record BodyPose(BodyPoint[] Points, float PersonScore, int FrameWidth, int FrameHeight)
{
    public const int Count = 35;
    public const int Centre = 33;
    public const int SizePoint = 34;
    // Indices of the points the check uses; the model names sides from the person's view.
    public const int LeftShoulder = 11;
    public const int RightShoulder = 12;
    public const int LeftElbow = 13;
    public const int RightElbow = 14;
    public const int LeftWrist = 15;
    public const int RightWrist = 16;
    public const int LeftHip = 23;
    public const int RightHip = 24;

    public BodyPoint this[int index] => Points[index];
}
