namespace SwingClimb.Game.Tests.Stages;

/// <summary>The race model on its own: the phases a race goes through and what a new game resets.</summary>
public sealed class RaceModelTests
{
    [Fact]
    public void A_race_goes_from_waiting_through_the_countdown_and_the_race_to_the_finish()
    {
        var race = new RaceModel();
        Assert.Equal((RacePhase.Waiting, false, true), (race.Phase, race.CompetitorsReleased, race.StartButtonMayShow));
        race.NewGame();
        Assert.Equal((RacePhase.Countdown, RaceModel.TIEMPO_CUENTA_REGRESIVA, false), (race.Phase, race.CountdownLeft, race.StartButtonMayShow));
        race.Release();
        Assert.Equal((RacePhase.Racing, true, false), (race.Phase, race.CompetitorsReleased, race.StartButtonMayShow));
        race.Finish();
        // The competitors stay released for a second after the finish.
        Assert.Equal((RacePhase.Finished, true), (race.Phase, race.CompetitorsReleased));
        race.CompetitorsReleased = false;
        Assert.True(race.StartButtonMayShow);
    }

    [Fact]
    public void A_new_game_clears_the_clock_the_arrivals_the_points_and_the_results_but_not_the_release()
    {
        var race = new RaceModel { Clock = 91f, Points = 91720, PlayerArrivalTime = 85.5f, ResultsWritten = true, CompetitorsReleased = true };
        race.Arrivals.Record("Player ", 85.5f);
        race.Finish();
        race.NewGame();
        Assert.Equal((0f, 0, (float?)null, false, RacePhase.Countdown), (race.Clock, race.Points, race.PlayerArrivalTime, race.ResultsWritten, race.Phase));
        Assert.Empty(race.Arrivals.mapTiempos);
        // A new game pressed within the second after the results: the competitors are stopped by the clock, not by the new game.
        Assert.True(race.CompetitorsReleased);
    }

    [Fact]
    public void The_race_hands_on_progress_forces_and_reports_to_whoever_follows_it()
    {
        var race = new RaceModel();
        var seen = new List<string>();
        race.ProgressShared += () => seen.Add("progress");
        race.ForceShared += f => seen.Add("force " + f);
        race.ProgressReported += p => seen.Add("report " + p.Points);
        race.ShareProgress();
        race.ShareForce(100f);
        race.ReportProgress(new RaceProgress("n", 1f, 0f, 10, 1, GameNames.NAME_MODO_VS_BOTS, Upload: false));
        Assert.Equal(["progress", "force 100", "report 10"], seen);
    }
}
