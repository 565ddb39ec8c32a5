namespace SwingClimb.Game.Tests.Stages;

/// <summary>The staircase on the plain stage: step heights, the goal test and who has a staircase at all.</summary>
public sealed class StaircaseTests
{
    private const float Unit = 1f;
    private const float Goal = 10f;

    [Theory]
    [InlineData(0, 0f, false)]
    [InlineData(1, 0.4f, false)]
    [InlineData(10, 4.0f, false)]
    [InlineData(25, 10.0f, false)]
    [InlineData(26, 10.4f, true)]
    public void Step_k_of_the_staircase_is_k_times_0_4_units_and_only_the_27th_passes_a_goal_of_10(int index, float height, bool passes)
    {
        var record = new Enemy("enemigo1", true, "CircleYellow") { indiceImpulsoEdificio = index };
        var y = Staircase.NextStep(record, Unit, Goal);
        Assert.Equal(height, y, 5);
        // The steps the goal test turns on are exact: 4.0 and 10.0 in single precision.
        if (index is 10 or 25) Assert.Equal(height, y);
        Assert.Equal(index + 1, record.indiceImpulsoEdificio);
        Assert.Equal(passes, Staircase.Passed(y, Goal));
    }

    [Theory]
    // unit height, goal height → steps to pass the goal
    [InlineData(1f, 10f, 27)]
    [InlineData(0.5f, 10f, 52)]
    [InlineData(1f, 4f, 12)]
    public void A_climber_passes_the_goal_with_the_first_step_above_it(float unit, float goal, int steps)
    {
        var record = new Enemy("enemigo1", true, "CircleYellow");
        var taken = 1;
        while (!Staircase.Passed(Staircase.NextStep(record, unit, goal), goal)) taken++;
        Assert.Equal(steps, taken);
    }

    [Theory]
    [InlineData(10f, 10f, false)]
    [InlineData(10.0001f, 10f, true)]
    [InlineData(-0.109f, 10f, false)]
    public void Passing_the_goal_means_standing_strictly_above_it(float y, float goal, bool passed) => Assert.Equal(passed, Staircase.Passed(y, goal));

    [Theory]
    [InlineData(true, 10f, true)]
    [InlineData(true, 0f, false)]
    [InlineData(false, 10f, false)]
    public void Without_a_goal_off_the_foot_there_is_no_staircase(bool found, float goal, bool exists)
    {
        Assert.Equal(exists, Staircase.Exists(found, goal));
        // A goal at the foot would make every step 0 divided by 0.
        if (found && goal == 0) Assert.True(float.IsNaN(Staircase.StepHeight(Unit, goal, 3)));
    }
}
