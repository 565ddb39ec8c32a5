using System.Globalization;
using SwingClimb.Engine;

namespace SwingClimb.Game.Tests;

public sealed class CountdownTests
{
    private const string Digit = "Canvas/objPuntosLados/crono3Inverso/char1";

    [Fact]
    public void A_new_game_counts_down_4_3_2_1_0_and_releases_the_race_four_seconds_later()
    {
        using var g = new GameHarness().StartRaceScene();
        g.PassStartPanels();
        Assert.True(g.Host.RunUntil(() => g.StartButton.ActiveSelf, 10f));
        g.Host.Click(g.StartButton);
        var pressedAt = g.Engine.Time.TimeAsDouble;
        // The click's last frame ran the new game and the first countdown step.
        Assert.Equal("29", g.SpriteOf(Digit));
        Assert.True(g.Host.Get("Canvas/Text123").ActiveSelf);
        var shown = new List<string?>();
        var remainingBefore = 0f;
        while (!g.Controller.seDispararCompetidores)
        {
            if (shown.Count == 0 || shown[^1] != g.SpriteOf(Digit)) shown.Add(g.SpriteOf(Digit));
            remainingBefore = g.LevelManager.tiempo;
            g.Host.Frame();
        }
        // Glyph indices of 4, 3, 2, 1 and 0.
        Assert.Equal(["29", "28", "27", "26", "35"], shown);
        Assert.True(remainingBefore > 0 && g.LevelManager.tiempo <= 0);
        Assert.InRange(g.Engine.Time.TimeAsDouble - pressedAt, 3.95, 4.02);
        Assert.False(g.Host.Get("Canvas/Text123").ActiveSelf);
        Assert.False(g.Host.Get("Canvas/objPuntosLados/crono3Inverso").ActiveSelf);
        Assert.False(g.StartButton.ActiveSelf);
    }

    [Fact]
    public void The_race_time_reads_zero_during_the_countdown_and_about_four_once_released()
    {
        using var g = new GameHarness().StartRaceScene();
        g.PassStartPanels();
        Assert.True(g.Host.RunUntil(() => g.StartButton.ActiveSelf, 10f));
        g.Host.Click(g.StartButton);
        g.Host.RunSeconds(2);
        Assert.Equal("Time:0", g.Label("Canvas/backGroundClock/TextClock"));
        Assert.True(g.Host.RunUntil(() => g.Controller.seDispararCompetidores, 3f));
        g.RunFixedStep();
        var shown = double.Parse(g.Label("Canvas/backGroundClock/TextClock")["Time:".Length..], CultureInfo.CurrentCulture);
        Assert.InRange(shown, 4.0, 4.5);
    }

    [Fact]
    public void With_half_second_steps_the_step_counter_alternates_between_0_and_1()
    {
        using var g = new GameHarness().StartRaceScene();
        g.Host.RunSeconds(1);
        var seen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            g.RunFixedStep();
            seen.Add(g.Label("Canvas/backGroundClock/TextFPSReales"));
        }
        Assert.Equal(3, seen.Count(s => s == "0"));
        Assert.Equal(3, seen.Count(s => s == "1"));
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
    }

    [Theory]
    [InlineData(7, "07")]
    [InlineData(12, "12")]
    [InlineData(0, "00")]
    public void LeadingZero_pads_to_two_digits(int n, string text) => Assert.Equal(text, ClockExample.LeadingZero(n));

    [Theory]
    [InlineData(3.5f, "4")]
    [InlineData(2.5f, "3")]
    [InlineData(0.5f, "1")]
    [InlineData(3.49f, "3")]
    [InlineData(0.2f, "0")]
    public void The_countdown_digit_rounds_halves_away_from_zero(float remaining, string digit) =>
        Assert.Equal(digit, LevelManager.FormatoCuenta(remaining));
}
