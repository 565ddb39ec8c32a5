using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Game.Tests;

/// <summary>The exercise of whole races on the headless race scene: the card beside the results, the history and its screen.</summary>
public sealed class ExerciseTests
{
    private const string Card = "Canvas/backGroundhighScoresPadre/" + ExercisePanel.NAME_PANEL;
    private const string Screen = "Canvas/" + HistoryScreen.NAME_HOLDER;
    private const string Panel = Screen + "/" + HistoryScreen.NAME_PANEL;

    public static RaceRecord Race(float time, float perMinute, int place = 2) =>
        new(new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc), GameNames.NAME_MODO_VS_BOTS, place, time, 27 * 10 + (int)((1000 - time) * 100),
            new ExerciseStats(27, 4, 1, perMinute, 12, time - 4, 70, ExerciseEnergy.Kcal(time - 4, 70)));

    /// <summary>Taps the key of the due swing until the climb takes it; the taps it took.</summary>
    private static int SwingCountingTaps(GameHarness g)
    {
        var before = g.Controller.contadorBrazeos;
        var taps = 0;
        while (g.Controller.contadorBrazeos == before)
        {
            Assert.True(taps < 400, "the swing was never counted");
            g.Host.Tap(g.Controller.contadorBrazeos % 2 == 0 ? KeyCode.LeftArrow : KeyCode.RightArrow);
            taps++;
        }
        return taps;
    }

    [Fact]
    public void Two_races_climbed_with_the_keys_show_their_exercise_beside_the_results_and_go_into_the_history()
    {
        using var g = new GameHarness().StartRaceScene();
        for (var race = 1; race <= 2; race++)
        {
            g.StartRace();
            // A second race's countdown starts while the first one's competitors are still released.
            Assert.True(g.Host.RunUntil(() => g.Controller.Race.Phase == RacePhase.Racing, 6f), "the countdown did not end");
            var taps = 0;
            while (!g.Controller.verificarPasoMetaPlayer()) taps += SwingCountingTaps(g);
            g.RunUntilResults();
            g.Host.Frame();

            Assert.True(g.Host.Get(Card).ActiveSelf, "the exercise card did not come up with the results");
            var shown = g.Host.Get("Canvas/backGroundhighScoresPadre").GetComponent<ExercisePanel>()!.Shown!;
            // Every key swing the climb did not take was turned down by the rate limit; a hand key never swings the wrong side.
            Assert.Equal((27, taps - 27, 0), (shown.SwingsCounted, shown.RefusedTooFast, shown.RefusedWrongSide));
            Assert.Equal("27", g.Label(Card + "/" + ExercisePanel.NAME_TEXT_COUNTED));
            Assert.Equal(TextForm.Of(taps - 27), g.Label(Card + "/" + ExercisePanel.NAME_TEXT_TOO_FAST));
            Assert.Contains("70.0 kg (default weight)", g.Label(Card + "/" + ExercisePanel.NAME_TEXT_BASIS));
            Assert.InRange(shown.LongestRun, 1, 27);
            Assert.True(shown.ActiveSeconds > 0 && shown.EnergyKcal > 0);

            var kept = g.History.Latest(10);
            Assert.Equal(race, kept.Count);
            var last = kept[^1];
            var playerRow = g.ResultRows().Single(r => r[1] == g.Controller.username);
            Assert.Equal((int.Parse(playerRow[0]), g.Controller.PlayerArrivalTime!.Value, g.Controller.puntos, GameNames.NAME_MODO_MP_TOP_PLAYERS),
                (last.Place, last.RaceTime, last.Points, last.Mode));
            Assert.Equal(shown, last.Stats);
        }
        Assert.True(g.Host.RunUntil(() => !g.Controller.seDispararCompetidores, 1.1f));
        Assert.False(g.Host.Get(Card).ActiveSelf && !g.ResultsShown);
    }

    [Fact]
    public void The_history_screen_charts_the_races_marks_the_best_and_closes_with_escape_without_quitting()
    {
        var history = new MemoryRaceHistory();
        foreach (var (time, pace) in new[] { (60f, 27f), (52f, 31.5f), (55f, 29f) }) history.Add(Race(time, pace));
        using var g = new GameHarness(history: history).StartRaceScene();
        g.Host.RunSeconds(2f);
        g.PassStartPanels();

        g.Host.Tap(KeyCode.Y);
        Assert.True(g.Host.Get(Panel).ActiveSelf);
        Assert.Equal(FrontThing.History, FrontPanel.Of(g.Engine));
        LineStrip Strip(string chart, string name) => g.Host.Get($"{Panel}/{chart}/{HistoryChart.NAME_PLOT}/{name}").GetComponent<LineStrip>()!;
        var times = Strip(HistoryScreen.NAME_CHART_TIME, HistoryChart.NAME_SERIES).Points;
        Assert.Equal([0.05f, 0.5f, 0.95f], times.Select(p => p.X));
        // The shortest time lies lowest, and only it is ringed as the best.
        Assert.True(times[1].Y < times[2].Y && times[2].Y < times[0].Y);
        Assert.Equal([times[1]], Strip(HistoryScreen.NAME_CHART_TIME, HistoryChart.NAME_BEST_DOTS).Points);
        Assert.Equal(2, Strip(HistoryScreen.NAME_CHART_TIME, HistoryChart.NAME_BEST_LINE).Points.Count);
        var paces = Strip(HistoryScreen.NAME_CHART_PACE, HistoryChart.NAME_SERIES).Points;
        Assert.True(paces[1].Y > paces[2].Y && paces[2].Y > paces[0].Y);
        Assert.Equal("Personal best " + ExerciseText.Seconds(52), g.Label($"{Panel}/{HistoryScreen.NAME_CHART_TIME}/{HistoryScreen.NAME_TEXT_BEST}"));
        Assert.Equal(["1", "2", "3"], Enumerable.Range(1, 3).Select(i => g.Label($"{Panel}/{HistoryScreen.NAME_AXIS}/Race{i}")));
        Assert.False(g.Host.Get($"{Panel}/{HistoryScreen.NAME_AXIS}/Race4").ActiveSelf);
        Assert.Equal("3", g.Label($"{Panel}/{HistoryScreen.NAME_SUMMARY}/ValueRaces"));
        Assert.Equal("2nd, " + ExerciseText.Seconds(55) + ", bots", g.Label($"{Panel}/{HistoryScreen.NAME_SUMMARY}/ValueLastRace"));
        // Nothing starts under it.
        Assert.False(g.Host.RunUntil(() => g.StartButton.ActiveSelf, 6f));

        // Escape on a frame that runs a fixed step, where Escape would quit the game.
        g.RunFixedStep();
        g.Host.RunFrames(29);
        g.Host.Tap(KeyCode.Escape);
        Assert.Equal(1, g.Host.Host.LastFrameFixedSteps);
        Assert.False(g.Host.Get(Panel).ActiveSelf);
        Assert.False(g.Engine.QuitRequested);

        // The button opens it, Space closes it.
        g.Host.Click("Canvas/" + HistoryScreen.NAME_BUTTON_OPEN);
        Assert.True(g.Host.Get(Panel).ActiveSelf);
        g.Host.Tap(KeyCode.Space);
        Assert.False(g.Host.Get(Panel).ActiveSelf);
        Assert.True(g.Host.RunUntil(() => g.StartButton.ActiveSelf, 6f), "the start button did not come back");

        // With nothing in front, Escape still quits.
        g.RunFixedStep();
        g.Host.RunFrames(29);
        g.Host.Tap(KeyCode.Escape);
        Assert.True(g.Engine.QuitRequested);
    }

    [Fact]
    public void The_body_weight_buttons_change_the_weight_kept_for_the_estimate()
    {
        using var g = new GameHarness().StartRaceScene();
        g.Host.Frame();
        g.Host.Tap(KeyCode.Y);
        var weight = $"{Panel}/{HistoryScreen.NAME_SUMMARY}/{HistoryScreen.NAME_TEXT_WEIGHT}";
        Assert.Equal("70.0 kg (default)", g.Label(weight));
        Assert.Equal(HistoryScreen.TEXT_EMPTY, g.Label($"{Panel}/{HistoryScreen.NAME_TEXT_EMPTY}"));
        Assert.Empty(g.Host.Get($"{Panel}/{HistoryScreen.NAME_CHART_TIME}/{HistoryChart.NAME_PLOT}/{HistoryChart.NAME_SERIES}").GetComponent<LineStrip>()!.Points);
        g.Host.Click($"{Panel}/{HistoryScreen.NAME_SUMMARY}/{HistoryScreen.NAME_BUTTON_HEAVIER}");
        g.Host.Click($"{Panel}/{HistoryScreen.NAME_SUMMARY}/{HistoryScreen.NAME_BUTTON_HEAVIER}");
        g.Host.Click($"{Panel}/{HistoryScreen.NAME_SUMMARY}/{HistoryScreen.NAME_BUTTON_LIGHTER}");
        Assert.Equal((71f, "71.0 kg"), (g.Preferences.GetFloat(BodyWeight.NAME_PREF_BODY_WEIGHT), g.Label(weight)));
    }

    [Theory]
    // values, best → the range holds them all with room, and is never empty
    [InlineData(new[] { 50f, 60f }, null, 48.5f, 61.5f)]
    [InlineData(new[] { 50f, 60f }, 40f, 37f, 63f)]
    [InlineData(new[] { 30f }, null, 27f, 33f)]
    [InlineData(new[] { 5f, 5f }, null, 4f, 6f)]
    public void A_chart_shows_its_values_with_some_room(float[] values, float? best, float low, float high)
    {
        var (l, h) = HistoryChart.Range(values, best);
        Assert.Equal((low, high), (MathF.Round(l, 3), MathF.Round(h, 3)));
        Assert.All(HistoryChart.Points(values, (l, h)), p => Assert.InRange(p.Y, 0.0001f, 0.9999f));
        Assert.Equal(new Vector2(0.5f, HistoryChart.Up(values[0], (l, h))), HistoryChart.Points([values[0]], (l, h))[0]);
    }
}
