namespace SwingClimb.Game.Tests.Motion;

public sealed class ArmRaisesTests
{
    private const int W = 320;
    private const int H = 240;

    /// <summary>
    /// A player facing the camera: shoulders 50 px apart at row 100 (the player's right one on
    /// the left of the picture), hips at row 170, each arm's elbow and wrist placed by its lift
    /// (rows above the shoulder, in shoulder widths: negative hangs).
    /// </summary>
    private static BodyPose Player(float rightLift, float leftLift, float score = 1, float shoulderWidth = 50, float hipRow = 170,
        float rightElbowSeen = 1, float rightWristSeen = 1, bool swapNames = false)
    {
        var points = new BodyPoint[BodyPose.Count];
        for (var i = 0; i < points.Length; i++) points[i] = new BodyPoint(160, 120, 1);
        var right = 160 - shoulderWidth / 2;
        var left = 160 + shoulderWidth / 2;
        void Arm(int shoulder, int elbow, int wrist, float x, int outward, float lift, float elbowSeen, float wristSeen)
        {
            points[shoulder] = new BodyPoint(x, 100, 1);
            // A straight arm: raised, the wrist is the higher point and the elbow half as high;
            // hanging, the elbow is the higher point and the wrist twice as low.
            var (e, w) = lift >= 0 ? (lift / 2, lift) : (lift, 2 * lift);
            points[elbow] = new BodyPoint(x + outward * 20, 100 - e * shoulderWidth, elbowSeen);
            points[wrist] = new BodyPoint(x + outward * 35, 100 - w * shoulderWidth, wristSeen);
        }
        // The model may name the sides the other way round; the picture decides.
        var (r, l) = swapNames ? ((BodyPose.LeftShoulder, BodyPose.LeftElbow, BodyPose.LeftWrist), (BodyPose.RightShoulder, BodyPose.RightElbow, BodyPose.RightWrist))
            : ((BodyPose.RightShoulder, BodyPose.RightElbow, BodyPose.RightWrist), (BodyPose.LeftShoulder, BodyPose.LeftElbow, BodyPose.LeftWrist));
        Arm(r.Item1, r.Item2, r.Item3, right, -1, rightLift, rightElbowSeen, rightWristSeen);
        Arm(l.Item1, l.Item2, l.Item3, left, +1, leftLift, 1, 1);
        points[BodyPose.RightHip] = new BodyPoint(right + 5, hipRow, 1);
        points[BodyPose.LeftHip] = new BodyPoint(left - 5, hipRow, 1);
        return new BodyPose(points, score, W, H);
    }

    public static TheoryData<string, BodyPose?, bool, float?, float?> Readings => new()
    {
        { "no pose", null, false, null, null },
        { "a player, arms hanging", Player(-1.5f, -1.5f), true, -1.5f, -1.5f },
        { "right arm raised", Player(2, -1.5f), true, 2f, -1.5f },
        { "sides named the other way by the model", Player(2, -1.5f, swapNames: true), true, 2f, -1.5f },
        { "the model doubts a person is there", Player(2, 2, score: 0.3f), false, null, null },
        { "someone far away: shoulders 8 % of the frame or less", Player(2, 2, shoulderWidth: 24), false, null, null },
        { "hips out of the frame", Player(2, 2, hipRow: 250), false, null, null },
        { "an elbow not seen: that arm is not read", Player(2, -1.5f, rightElbowSeen: 0.3f), true, null, -1.5f },
        // A hanging hand is often lost: the elbow alone then gives the lift.
        { "a wrist not seen: the elbow gives the lift", Player(2, -1.5f, rightWristSeen: 0.2f), true, 1f, -1.5f },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void A_pose_is_read_as_a_player_and_the_lift_of_each_arm(string why, BodyPose? pose, bool found, float? right, float? left)
    {
        var (isFound, r, l) = ArmRaises.Read(pose);
        Assert.True(found == isFound, why);
        Assert.Equal(right is null, r is null);
        Assert.Equal(left is null, l is null);
        if (right is { } rv) Assert.Equal(rv, r!.Value, 3);
        if (left is { } lv) Assert.Equal(lv, l!.Value, 3);
    }

    public static TheoryData<string, float?[], bool[]> Sequences => new()
    {
        // Lifts of the right arm check after check (null: no player seen), and whether each check saw it rise.
        { "a raise from hanging", [-1.5f, -1.5f, 2f], [false, false, true] },
        { "the first check has nothing to compare with", [2f], [false] },
        { "an arm held up rose once it came up, and stays risen while the low check is remembered", [-1.5f, 2f, 2f, 2f, 2f], [false, true, true, true, false] },
        { "a rise that stays below the shoulder is no raise", [-1.5f, -0.2f], [false, false] },
        { "a rise of less than half a shoulder width is no raise", [0.2f, 0.6f], [false, false] },
        { "half a shoulder width above the lowest of the last checks is", [0f, 0.6f, 0.5f], [false, true, true] },
        { "only the last three checks count", [-1.5f, 1f, 1f, 1f, 1.2f], [false, true, true, true, false] },
        { "checks without the player are no low point", [null, null, 2f, -1.5f, 2f], [false, false, false, false, true] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void An_arm_rose_when_it_went_above_the_shoulder_half_a_shoulder_width_higher_than_in_the_last_checks(string why, float?[] lifts, bool[] rose)
    {
        var raises = new ArmRaises();
        var seen = lifts.Select(l => raises.Next(l is { } v ? Player(v, -1.5f) : null)).ToArray();
        Assert.True(rose.SequenceEqual(seen.Select(s => s.RightRose)), why + ": " + string.Join(", ", seen.Select(s => s.RightRose)));
        Assert.DoesNotContain(seen, s => s.LeftRose);
    }

    [Fact]
    public void Each_arm_is_remembered_on_its_own()
    {
        var raises = new ArmRaises();
        raises.Next(Player(-1.5f, -1.5f));
        var left = raises.Next(Player(-1.5f, 2));
        var right = raises.Next(Player(2, 2));
        Assert.Equal((false, true), (left.RightRose, left.LeftRose));
        // The left arm stayed up: it still counts as risen against the hanging check two checks ago.
        Assert.Equal((true, true), (right.RightRose, right.LeftRose));
        raises.Clear();
        Assert.False(raises.Next(Player(2, 2)).RightRose);
    }
}
