using System.Text.Json;

namespace SwingClimb.Desktop.Tests;

/// <summary>The program plays a whole race by itself with the virtual player and reports it.</summary>
public sealed class RaceRunTests
{
    private static async Task<JsonElement> RaceAsync(string mode, string dir)
    {
        var report = Path.Combine(dir, "r.json");
        var run = await ProgramRunner.RunAsync(TimeSpan.FromMinutes(3), "--headless", "--autoplay", "--mode", mode, "--exit-after-race", "--report", report, "--data-dir", dir);
        Assert.True(run.ExitCode == 0, run.Output);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.Clone();
    }

    [Fact]
    public async Task An_autoplayed_race_against_bots_ends_the_program_and_reports_the_results()
    {
        var dir = ProgramRunner.TempDir();
        var root = await RaceAsync("bots", dir);
        var race = root.GetProperty("race");
        Assert.Equal("modoVsBots", race.GetProperty("mode").GetString());
        var results = race.GetProperty("results").EnumerateArray().ToArray();
        Assert.Equal([1, 2, 3, 4], results.Select(r => r.GetProperty("rank").GetInt32()));
        var times = results.Select(r => r.GetProperty("time").GetDouble()).ToArray();
        Assert.Equal(times.Order(), times);
        Assert.Equal("Player ", results[0].GetProperty("name").GetString());
        Assert.Equal(["com1", "com2", "com3"], results.Skip(1).Select(r => r.GetProperty("name").GetString()).Order());
        // A bot counts as arrived at the goal height, about 4 % before its planned 120 to 179 seconds.
        Assert.All(times.Skip(1), t => Assert.InRange(t, 115, 180));

        var raceTime = race.GetProperty("raceTime").GetSingle();
        Assert.Equal(27 * 10 + (int)((1000 - raceTime) * 100), race.GetProperty("points").GetInt32());
        var prefs = root.GetProperty("preferences");
        Assert.Equal(race.GetProperty("points").GetInt32(), race.GetProperty("bestScore").GetInt32());
        Assert.Equal(race.GetProperty("bestScore").GetInt32(), prefs.GetProperty("PREF_BEST_SCORE").GetInt32());
        Assert.Equal(raceTime, prefs.GetProperty("PREF_BEST_TIME").GetSingle());
        Assert.Equal(1, prefs.GetProperty("prefVecesJugadas").GetInt32());
        // It ends three seconds after the results, long before a second race could finish.
        Assert.InRange(root.GetProperty("frames").GetInt64() / 60.0, times[^1] + 3, times[^1] + 9);
    }

    [Fact]
    public async Task An_autoplayed_race_against_the_top_players_lists_their_nicknames_countries_and_times()
    {
        var dir = ProgramRunner.TempDir();
        var race = (await RaceAsync("top", dir)).GetProperty("race");
        Assert.Equal("modoTopPlayers", race.GetProperty("mode").GetString());
        var results = race.GetProperty("results").EnumerateArray().ToArray();
        Assert.Equal(
            [
                ("Guest5317Redmi", "Russian Federation", 78.0),
                ("Guest8042Galaxy", "France", 84.0),
                ("Guest6495Galaxy", "Brazil", 87.5),
            ],
            results.Skip(1).Select(r => (r.GetProperty("name").GetString(), r.GetProperty("country").GetString(), r.GetProperty("time").GetDouble())));
        Assert.StartsWith("guest", results[0].GetProperty("name").GetString());
    }

    [Theory]
    [InlineData(true, false, "auto", "virtual")]
    [InlineData(true, true, "none", "none")]
    [InlineData(false, false, "auto", "auto")]
    public void Autoplay_films_the_virtual_player_unless_a_camera_is_named(bool autoplay, bool named, string camera, string used) =>
        Assert.Equal(used, GameRunner.CameraChoice(new AppOptions { Autoplay = autoplay, CameraNamed = named, Camera = camera }));

    [Fact]
    public async Task Help_lists_the_race_options()
    {
        var run = await ProgramRunner.RunAsync(TimeSpan.FromMinutes(1), "--help");
        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--mode", "--autoplay", "--exit-after-race" }) Assert.Contains(option, run.Output);
    }
}
