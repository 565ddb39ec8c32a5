namespace SwingClimb.Game.Tests.Stages;

/// <summary>The swing tracker's rules on the plain stage: which pair of counts makes which side change, and the rate limiter.</summary>
public sealed class SwingRuleTests
{
    [Theory]
    // right-arm count, left-arm count, counted swings so far → the side change asked for
    [InlineData(0, 0, 0, SideChange.None)]
    [InlineData(3, 3, 0, SideChange.None)]
    [InlineData(3, 3, 1, SideChange.None)]
    [InlineData(2, 7, 0, SideChange.RightUp)]
    [InlineData(2, 7, 1, SideChange.None)]
    [InlineData(7, 2, 1, SideChange.LeftUp)]
    [InlineData(7, 2, 0, SideChange.None)]
    // Only the comparison matters: a single changed cell is enough, large counts change nothing.
    [InlineData(0, 1, 2, SideChange.RightUp)]
    [InlineData(400, 1, 3, SideChange.LeftUp)]
    public void A_pair_of_counts_asks_for_the_due_side_change_only_when_it_favours_that_side(int right, int left, int swings, SideChange expected)
    {
        var tracker = new SwingTracker { contadorBrazeos = swings };
        Assert.Equal(expected, tracker.Due(new ZoneCounts(right, left)));
    }

    [Fact]
    public void An_accepted_change_raises_one_arm_notes_the_side_and_a_counted_swing_makes_the_other_side_due()
    {
        var tracker = new SwingTracker();
        tracker.Accept(SideChange.RightUp);
        Assert.Equal((true, false, SwingTracker.BRAZO_DERECHO, 1, 0), (tracker.brazoDerechoArriba, tracker.brazoIzquierdaArriba, tracker.brazoAnterior, tracker.SideChangesAccepted, tracker.contadorBrazeos));
        // A change that the climb does not take is not a counted swing: the same side stays due.
        Assert.Equal(SideChange.RightUp, tracker.Due(new ZoneCounts(1, 2)));
        tracker.CountSwing();
        Assert.Equal(SideChange.LeftUp, tracker.Due(new ZoneCounts(2, 1)));
        tracker.Accept(SideChange.LeftUp);
        Assert.Equal((false, true, SwingTracker.BRAZO_IZQUIERDO, 2), (tracker.brazoDerechoArriba, tracker.brazoIzquierdaArriba, tracker.brazoAnterior, tracker.SideChangesAccepted));
    }

    /// <summary>(fixed-step clock, expected answer, expected count and window start after the call)</summary>
    public static TheoryData<float[], bool[], int[], float[]> LimiterSequence => new()
    {
        // From the initial state: the first call passes; the next one, 5 s after the window start,
        // fails and resets; the one after passes; half a second later fails without reset;
        // 1.5 s after the reset fails and resets; the next passes.
        { [5, 5, 5, 5.5f, 6.5f, 6.5f], [true, false, true, false, false, true], [1, 0, 1, 1, 0, 1], [0, 5, 5, 5, 6.5f, 6.5f] },
        // Right after a reset three calls of the same step pass and the fourth fails.
        { [2, 2, 2, 2, 2], [false, true, true, true, false], [0, 1, 2, 3, 3], [2, 2, 2, 2, 2] },
    };

    [Theory]
    [MemberData(nameof(LimiterSequence))]
    public void The_rate_limiter_lets_impulses_through_only_in_the_step_its_window_opened(float[] clock, bool[] answers, int[] counts, float[] starts)
    {
        var limiter = new RateLimiter();
        if (!answers[0]) limiter.conteoImpulsosXsegundo = 1;
        for (var i = 0; i < clock.Length; i++)
        {
            Assert.Equal(answers[i], limiter.Allow(clock[i]));
            Assert.Equal((counts[i], starts[i]), (limiter.conteoImpulsosXsegundo, limiter.segundoCuandoPrimerImpulso));
        }
    }
}
