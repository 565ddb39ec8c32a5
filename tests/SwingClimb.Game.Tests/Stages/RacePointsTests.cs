using SwingClimb.Engine;

namespace SwingClimb.Game.Tests.Stages;

/// <summary>The points rules on the plain stage: the end-of-race points, the time a score stands for, the best values kept on the device.</summary>
public sealed class RacePointsTests
{
    [Theory]
    [InlineData(85.5f, 91450)]
    [InlineData(42.5f, 95750)]
    [InlineData(0f, 100000)]
    [InlineData(1000f, 0)]
    [InlineData(1000.5f, -50)]
    public void The_faster_the_race_the_more_points_at_the_goal(float raceTime, int points) => Assert.Equal(points, RacePoints.AtGoal(raceTime));

    [Fact]
    public void A_race_of_27_impulses_ending_at_85_5_scores_91720() =>
        Assert.Equal(91720, 27 * RacePoints.INCREMENTO_PUNTOS + RacePoints.AtGoal(85.5f));

    [Theory]
    [InlineData(91720, 133f)]
    [InlineData(99, 1050f)]
    [InlineData(-250, 1052f)]
    [InlineData(92000, 130f)]
    [InlineData(150, 1049f)]
    public void Points_stand_for_a_race_time(int points, float time) => Assert.Equal(time, RacePoints.TimeForPoints(points));

    [Theory]
    // stored best score (0 = none), points → best score after
    [InlineData(0, 10, 10)]
    [InlineData(100, 90, 100)]
    [InlineData(100, 100, 100)]
    [InlineData(100, 110, 110)]
    public void The_best_score_only_rises(int stored, int points, int best)
    {
        var prefs = new MemoryPreferences();
        if (stored > 0) prefs.SetInt(GameNames.NAME_PREF_BEST_SCORE, stored);
        Assert.Equal(best, RacePoints.RaiseBestScore(prefs, points));
        Assert.Equal(best, prefs.GetInt(GameNames.NAME_PREF_BEST_SCORE));
    }

    [Theory]
    // stored best time, race time → best time after
    [InlineData(999999f, 85.5f, 85.5f)]
    [InlineData(80f, 85.5f, 80f)]
    [InlineData(85.5f, 85.5f, 85.5f)]
    public void The_best_time_only_falls(float stored, float raceTime, float best)
    {
        var prefs = new MemoryPreferences();
        prefs.SetFloat(GameNames.NAME_PREF_BEST_TIME, stored);
        Assert.Equal(best, RacePoints.LowerBestTime(prefs, raceTime));
        Assert.Equal(best, prefs.GetFloat(GameNames.NAME_PREF_BEST_TIME));
    }

    [Fact]
    public void A_device_without_a_best_time_gets_999999_stored()
    {
        var prefs = new MemoryPreferences();
        Assert.Equal(999999f, RacePoints.InitialBestTime(prefs));
        Assert.Equal(999999f, prefs.GetFloat(GameNames.NAME_PREF_BEST_TIME));
        prefs.SetFloat(GameNames.NAME_PREF_BEST_TIME, 42.5f);
        Assert.Equal(42.5f, RacePoints.InitialBestTime(prefs));
    }
}
