using SwingClimb.Engine;

namespace SwingClimb.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();

    private string FilePath => Path.Combine(dir, "preferences.json");

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Absent_keys_read_as_their_defaults_and_typed_values_survive_a_restart()
    {
        var p = new JsonFilePreferences(FilePath, log);
        Assert.Equal(0, p.GetInt("PREF_BEST_SCORE"));
        Assert.Equal(0f, p.GetFloat("PREF_BEST_TIME"));
        Assert.Equal("", p.GetString("PREF_NICKNAME"));
        p.SetInt("PREF_BEST_SCORE", 91720);
        p.SetFloat("PREF_BEST_TIME", 999999f);
        p.SetFloat("PREF_PROGRESS_DISTANCE", 0.1f);
        p.SetString("PREF_NICKNAME", "guest1234Box \"quoted\" País");
        p.Flush();

        var again = new JsonFilePreferences(FilePath, log);
        Assert.Equal(91720, again.GetInt("PREF_BEST_SCORE"));
        Assert.Equal(999999f, again.GetFloat("PREF_BEST_TIME"));
        Assert.Equal(0.1f, again.GetFloat("PREF_PROGRESS_DISTANCE"));
        Assert.Equal("guest1234Box \"quoted\" País", again.GetString("PREF_NICKNAME"));
        // A whole float stays a float and an integer stays an integer.
        Assert.Equal(0, again.GetInt("PREF_BEST_TIME"));
        Assert.Equal(0f, again.GetFloat("PREF_BEST_SCORE"));
    }

    [Fact]
    public void A_write_replaces_the_file_atomically_and_leaves_no_temporary_file()
    {
        var p = new JsonFilePreferences(FilePath, log);
        p.SetInt("a", 1);
        p.Flush();
        var before = File.ReadAllText(FilePath);
        p.SetInt("a", 2);
        p.Flush();
        Assert.NotEqual(before, File.ReadAllText(FilePath));
        Assert.Equal(["preferences.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_crash_between_writing_the_temporary_file_and_the_replace_keeps_the_previous_values()
    {
        var p = new JsonFilePreferences(FilePath, log);
        p.SetInt("PREF_BEST_SCORE", 10);
        p.Flush();
        // What a crash mid-write leaves behind: a half-written temporary file beside the real one.
        File.WriteAllText(Path.Combine(dir, ".preferences.json.999.tmp"), "{\"PREF_BEST_SC");
        Assert.Equal(10, new JsonFilePreferences(FilePath, log).GetInt("PREF_BEST_SCORE"));
    }

    [Theory]
    [InlineData("{\"PREF_NICKNAME\": \"abc\"")]
    [InlineData("[1,2,3]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_corrupt_file_is_moved_aside_with_a_log_line_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        var p = new JsonFilePreferences(FilePath, log);
        Assert.Equal("", p.GetString("PREF_NICKNAME"));
        Assert.False(File.Exists(FilePath));
        Assert.Single(Directory.GetFiles(dir, "preferences.json.corrupt-*"));
        Assert.True(log.Contains("could not be read"));
        p.SetString("PREF_NICKNAME", "fresh");
        p.Flush();
        Assert.Equal("fresh", new JsonFilePreferences(FilePath, log).GetString("PREF_NICKNAME"));
    }

    [Fact]
    public void Values_of_an_unknown_kind_are_skipped_and_the_rest_is_kept()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "{\"a\": 3, \"b\": [1], \"c\": \"x\", \"d\": true}");
        var p = new JsonFilePreferences(FilePath, log);
        Assert.Equal(3, p.GetInt("a"));
        Assert.Equal("x", p.GetString("c"));
        Assert.False(p.HasKey("b"));
        Assert.False(p.HasKey("d"));
    }
}
