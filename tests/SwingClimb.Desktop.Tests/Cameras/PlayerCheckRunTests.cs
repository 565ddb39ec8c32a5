using System.Text.Json;
using System.Text.Json.Nodes;

namespace SwingClimb.Desktop.Tests.Cameras;

/// <summary>
/// The player check on the game's own video-file camera, with clips the repository's footage tool
/// filmed (tools/SwingClimb.Footage): a player swinging the arms in turn, and scenes where no one
/// swings. Headless runs wait for each check's answer, so every run here repeats exactly.
/// </summary>
public sealed class PlayerCheckRunTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(6);

    private static string Clip(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "footage", name + ".avi");

    private sealed record Run(JsonNode Report, string[] MotionLog, string Output);

    private static async Task<Run> Play(string clip, string? check, IReadOnlyDictionary<string, string>? environment, params string[] more)
    {
        var dir = ProgramRunner.TempDir();
        var report = Path.Combine(dir, "r.json");
        var motion = Path.Combine(dir, "motion.jsonl");
        string[] args = ["--data-dir", dir, "--headless", "--camera", Clip(clip), "--seed", "7", "--report", report, "--motion-log", motion, .. check is null ? [] : new[] { "--player-check", check }, .. more];
        var run = await ProgramRunner.RunAsync(Patience, environment, args);
        Assert.True(run.ExitCode == 0, run.Output);
        return new Run(JsonNode.Parse(File.ReadAllText(report))!, File.ReadAllLines(motion), run.Output);
    }

    private static int Swings(Run run) => run.Report["motion"]!["swingsCounted"]!.GetValue<int>();

    private static bool CheckOn(Run run) => run.Report["motion"]!["playerCheck"]!["on"]!.GetValue<bool>();

    /// <summary>Clock and the two zone counts of every processed frame.</summary>
    private static string[] ZoneCounts(Run run) => run.MotionLog.Select(l =>
    {
        var e = JsonDocument.Parse(l).RootElement;
        return $"{e.GetProperty("tiempo").GetDouble()} {e.GetProperty("conteoEnZonaBrazoDerecho").GetInt32()} {e.GetProperty("conteoEnZonaBrazoIzquierdo").GetInt32()} {e.GetProperty("contours").GetInt32()}";
    }).ToArray();

    [Fact]
    public async Task A_player_swinging_in_turn_races_as_fast_with_the_check_on_as_with_it_off_and_the_zone_counts_stay_the_same()
    {
        var runs = await Task.WhenAll(
            Play("swinging", "on", null, "--autoplay", "--mode", "bots", "--exit-after-race"),
            Play("swinging", "off", null, "--autoplay", "--mode", "bots", "--exit-after-race"));
        var (on, off) = (runs[0], runs[1]);
        Assert.True(CheckOn(on));
        Assert.False(CheckOn(off));
        Assert.True(on.Report["motion"]!["playerCheck"]!["playerFound"]!.GetValue<bool>());
        var steps = off.Report["motion"]!["stepsClimbed"]!.GetValue<int>();
        Assert.Equal(steps, on.Report["motion"]!["stepsClimbed"]!.GetValue<int>());
        var timeOff = off.Report["race"]!["raceTime"]!.GetValue<float>();
        var timeOn = on.Report["race"]!["raceTime"]!.GetValue<float>();
        // Within one step: the race time of a single swing.
        Assert.InRange(timeOn, timeOff - timeOff / steps, timeOff + timeOff / steps);
        Assert.Equal(ZoneCounts(off), ZoneCounts(on));
    }

    [Theory]
    [InlineData("leaves")]
    [InlineData("walker")]
    [InlineData("talker")]
    public async Task A_scene_where_no_one_swings_climbs_nothing_with_the_check_on_over_a_whole_race(string clip)
    {
        var runs = await Task.WhenAll(
            Play(clip, null, null, "--autoplay", "--mode", "bots", "--seconds", "120"),
            Play(clip, "off", null, "--autoplay", "--mode", "bots", "--seconds", "40"));
        var (on, off) = (runs[0], runs[1]);
        // The check is on by default for a video file.
        Assert.True(CheckOn(on));
        Assert.Equal(0, Swings(on));
        Assert.Equal(0, on.Report["motion"]!["stepsClimbed"]!.GetValue<int>());
        // Without the check the same scene climbs: its motion reaches the arm zones.
        Assert.True(Swings(off) > 0, $"{clip} climbs nothing even without the check; the clip shows too little motion to test with");
        Assert.Equal(ZoneCounts(off), ZoneCounts(on).Take(off.MotionLog.Length));
    }

    public static TheoryData<string, string> BadModels => new()
    {
        { "missing", "is missing" },
        { "not a model", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(BadModels))]
    public async Task A_missing_or_unreadable_model_turns_the_check_off_with_one_line_and_the_game_goes_on(string kind, string says)
    {
        var model = Path.Combine(ProgramRunner.TempDir(), "pose.tflite");
        if (kind == "not a model") File.WriteAllBytes(model, [0x54, 0x46, 0x4c, 0x33, 1, 2, 3]);
        var run = await Play("swinging", "on", new Dictionary<string, string> { [GameRunner.PoseModelVariable] = model }, "--autoplay", "--mode", "bots", "--seconds", "30");
        Assert.False(CheckOn(run));
        var line = Assert.Single(run.Output.Split('\n'), l => l.Contains("player check: the pose model", StringComparison.Ordinal));
        Assert.Contains(says, line);
        Assert.Contains("the check is off and every swing counts", line);
        Assert.DoesNotContain("   at ", run.Output);
        Assert.True(Swings(run) > 5, run.Output);
    }

    [Fact]
    public async Task The_choice_is_kept_for_later_runs_and_the_virtual_player_is_never_checked()
    {
        var dir = ProgramRunner.TempDir();
        var report = Path.Combine(dir, "r.json");
        var first = await ProgramRunner.RunAsync(Patience, "--data-dir", dir, "--headless", "--camera", Clip("talker"), "--player-check", "off", "--seconds", "3", "--report", report);
        Assert.True(first.ExitCode == 0, first.Output);
        var second = await ProgramRunner.RunAsync(Patience, "--data-dir", dir, "--headless", "--camera", Clip("talker"), "--seconds", "3", "--report", report);
        Assert.True(second.ExitCode == 0, second.Output);
        var kept = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.False(kept["motion"]!["playerCheck"]!["on"]!.GetValue<bool>());
        Assert.Equal(0, kept["preferences"]![Game.PlayerCheckSetting.NAME_PREF_PLAYER_CHECK]!.GetValue<int>());

        var demo = await ProgramRunner.RunAsync(Patience, "--data-dir", dir, "--headless", "--camera", "virtual", "--player-check", "on", "--seconds", "5", "--report", report);
        Assert.True(demo.ExitCode == 0, demo.Output);
        var virtualRun = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.False(virtualRun["motion"]!["playerCheck"]!["on"]!.GetValue<bool>());
        Assert.Equal(0, virtualRun["motion"]!["playerCheck"]!["checks"]!.GetValue<int>());
    }
}
