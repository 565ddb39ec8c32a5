namespace SwingClimb.Game.Tests.Stages;

/// <summary>When the player's climb is reported and uploaded, on the plain stage.</summary>
public sealed class ProgressReportTests
{
    private const float Goal = 10f;

    /// <summary>One report at a height; returns its decision.</summary>
    private static ProgressDecision At(ProgressReports reports, float height, bool passed = false)
    {
        reports.distanciaAlcanzada = height;
        var decision = reports.Decide(Goal, passed);
        reports.Done(decision);
        return decision;
    }

    [Fact]
    public void The_first_height_is_the_start_so_the_first_share_is_zero_and_a_climb_is_reported_each_time_it_grew()
    {
        var reports = new ProgressReports();
        // The first report takes its height as the start: share 0, stored, not uploaded.
        Assert.Equal(new ProgressDecision(0f, true, false), At(reports, 1f));
        Assert.Equal(1f, reports.distanciaInicial);
        var d = At(reports, 1.4f);
        Assert.True(d.Qualifies);
        Assert.Equal(0.4f / 9f, d.Share, 5);
        // The same height again is not reported.
        Assert.False(At(reports, 1.4f).Qualifies);
    }

    [Theory]
    // heights climbed in turn → which reports were uploaded (more than 2 units above the last upload)
    [InlineData(new[] { 1f, 1.4f, 2.2f, 3.0f, 3.4f, 5.4f, 5.8f }, new[] { false, false, true, false, false, true, false })]
    [InlineData(new[] { 1f, 3.4f, 5.0f, 5.8f }, new[] { false, true, false, true })]
    public void A_report_goes_to_the_store_about_every_two_units_of_height(float[] heights, bool[] uploads)
    {
        var reports = new ProgressReports();
        Assert.Equal(uploads, heights.Select(h => At(reports, h).Upload));
    }

    [Fact]
    public void At_the_goal_the_report_is_always_stored_and_uploaded_and_its_share_exceeds_one()
    {
        var reports = new ProgressReports();
        At(reports, 1f);
        At(reports, 9.6f);
        var d = At(reports, 9.6f, passed: true);
        Assert.True(d.Qualifies && d.Upload);
        var past = At(reports, 10.4f, passed: true);
        Assert.True(past.Upload);
        Assert.True(past.Share > 1);
    }
}
