using System.Text.Json;

namespace SwingClimb.Desktop.Tests.Online;

/// <summary>One autoplayed online game as its own process, paced to the wall clock, and what it left behind.</summary>
public sealed record OnlineRun(string Nick, string DataDir, JsonElement Report, string Log)
{
    public const string SavedRoster = "store: inserted ";
    public const string IntoRooms = " into room,";

    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);

    public JsonElement Online => Report.GetProperty("online");
    public JsonElement[] Results => [.. Report.GetProperty("race").GetProperty("results").EnumerateArray()];

    /// <summary>A data folder whose stored nickname is kept as it is at scene start.</summary>
    public static string Folder(string nick)
    {
        var dir = ProgramRunner.TempDir();
        File.WriteAllText(Path.Combine(dir, "preferences.json"),
            JsonSerializer.Serialize(new Dictionary<string, string> { ["PREF_NICKNAME"] = nick, ["PREF_NICKNAME_ANTERIOR"] = "before" }));
        return dir;
    }

    public static async Task<OnlineRun> PlayAsync(string nick, string dir, IReadOnlyDictionary<string, string>? environment, params string[] extra)
    {
        var report = Path.Combine(dir, "report.json");
        string[] args = ["--headless", "--realtime", "--autoplay", "--mode", "online", "--exit-after-race", "--data-dir", dir, "--report", report, .. extra];
        var run = await ProgramRunner.RunAsync(Timeout, environment, args);
        Assert.True(run.ExitCode == 0, run.Output);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return new OnlineRun(nick, dir, doc.RootElement.Clone(), File.ReadAllText(Path.Combine(dir, "swingclimb.log")));
    }

    /// <summary>The impulse counts this game put on a competitor slot for a player, in arrival order.</summary>
    public IReadOnlyList<int> SlotImpulses(string slot, string player)
    {
        var prefix = $"online: slot {slot} is {player} with ";
        return [.. Log.Split('\n').Select(l => l.IndexOf(prefix, StringComparison.Ordinal) is var at and >= 0 ? l[(at + prefix.Length)..] : null)
            .Where(rest => rest is not null).Select(rest => int.Parse(rest!.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture))];
    }

    /// <summary>Ids of the room documents this game saved.</summary>
    public IReadOnlyList<string> SavedRosters() =>
        [.. Log.Split('\n').Where(l => l.Contains(IntoRooms, StringComparison.Ordinal)).Select(l => l.IndexOf(SavedRoster, StringComparison.Ordinal) is var at and >= 0 ? l[(at + SavedRoster.Length)..].Split(' ')[0] : null).OfType<string>()];

    public bool LabelShown(string path) => Report.GetProperty("labels").TryGetProperty(path, out _);
}
