namespace SwingClimb.Game.Tests.Stages;

/// <summary>The arrival rules on the plain stage: who counts as arrived, under which key, and when the race is over.</summary>
public sealed class ArrivalRuleTests
{
    private const float Goal = 10f;

    private static CompetitorAtGoal At(string name, float height, bool waiting = false) => new(name, height, waiting);

    [Theory]
    // hero height → arrived (the player must be strictly above the goal)
    [InlineData(9.6f, false)]
    [InlineData(10f, false)]
    [InlineData(10.4f, true)]
    public void The_player_arrives_strictly_above_the_goal_and_is_recorded_once(float height, bool arrived)
    {
        var arrivals = new Arrivals();
        Assert.Equal(arrived, arrivals.Player("Player ", height, Goal, 60f));
        Assert.Equal(arrived, arrivals.Player("Player ", height, Goal, 61f));
        Assert.Equal(arrived ? [60.0] : [], arrivals.mapTiempos.Keys);
    }

    public static TheoryData<CompetitorAtGoal[], bool, string[]> Competitors => new()
    {
        // A competitor at the goal height already counts as arrived.
        { [At("com1", 10f), At("com2", 10.4f), At("com3", 12f)], true, ["com1", "com2", "com3"] },
        // One still below holds up the end, but the ones after it are recorded in this step.
        { [At("com1", 9.6f), At("com2", 10f), At("com3", 10.4f)], false, ["com2", "com3"] },
        // A slot waiting for an online player neither holds up the end nor is recorded.
        { [At("com1", -0.109f, waiting: true), At("com2", 10f), At("com3", 0f, waiting: true)], true, ["com2"] },
        // A competitor without a recorded name is not recorded.
        { [new CompetitorAtGoal(null, 10f, false), At("com2", 10f)], true, ["com2"] },
    };

    [Theory]
    [MemberData(nameof(Competitors))]
    public void Competitors_at_or_above_the_goal_are_recorded_and_the_race_ends_when_none_climbs(CompetitorAtGoal[] competitors, bool allArrived, string[] recorded)
    {
        var arrivals = new Arrivals();
        Assert.Equal(allArrived, arrivals.Competitors(competitors, Goal, 80f));
        Assert.Equal(recorded, arrivals.mapTiempos.Values);
        // Asked again in a later step, nobody is recorded twice.
        arrivals.Competitors(competitors, Goal, 80.5f);
        Assert.Equal(recorded, arrivals.mapTiempos.Values);
    }

    [Fact]
    public void Arrivals_of_one_step_get_keys_just_apart_with_the_first_recorded_on_the_plain_clock()
    {
        var arrivals = new Arrivals();
        arrivals.Player("Player ", 10.4f, Goal, 60f);
        arrivals.Competitors([At("com1", 10f), At("com2", 10f), At("com3", 10f)], Goal, 60f);
        var keys = arrivals.mapTiempos.Keys.ToArray();
        Assert.Equal(["Player ", "com1", "com2", "com3"], arrivals.mapTiempos.Values);
        Assert.Equal(60.0, keys[0]);
        for (var i = 1; i < keys.Length; i++) Assert.Equal(60.0 + i * Arrivals.SeparacionLlegadasMismoPaso, keys[i], 9);
        arrivals.Clear();
        Assert.Empty(arrivals.mapTiempos);
    }

    [Theory]
    // hero, rivals → place (a tie counts for the player)
    [InlineData(0f, new[] { 0f, 0f, 0f }, 1)]
    [InlineData(2f, new[] { 2f, 2.4f, 4f }, 3)]
    [InlineData(5f, new[] { 5.2f, 6f, 9f }, 4)]
    [InlineData(9f, new float[0], 1)]
    public void The_place_is_one_plus_the_rivals_higher_up(float hero, float[] rivals, int place) =>
        Assert.Equal(place, RacePlace.Of(hero, Goal, rivals));
}
