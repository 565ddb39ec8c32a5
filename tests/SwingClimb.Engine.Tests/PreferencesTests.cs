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
        // A whole float stays a float and an integer stays an integer in the file.
        Assert.Contains("\"PREF_BEST_TIME\": 999999.0", File.ReadAllText(FilePath));
        Assert.Contains("\"PREF_BEST_SCORE\": 91720,", File.ReadAllText(FilePath));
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
    public void Background_writes_land_in_order_and_a_flush_waits_for_them()
    {
        var p = new JsonFilePreferences(FilePath, log);
        for (var i = 1; i <= 20; i++)
        {
            p.SetInt("count", i);
            p.SetString("last", "v" + i);
            p.FlushSoon();
        }
        p.Flush();
        var again = new JsonFilePreferences(FilePath, log);
        Assert.Equal(20, again.GetInt("count"));
        Assert.Equal("v20", again.GetString("last"));
        Assert.Equal(["preferences.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_background_write_that_fails_keeps_the_values_and_the_next_flush_writes_them()
    {
        // A directory where the file belongs makes the replace fail.
        Directory.CreateDirectory(FilePath);
        var p = new JsonFilePreferences(FilePath, log);
        p.SetInt("PREF_BEST_SCORE", 42);
        p.FlushSoon();
        p.Flush();
        Assert.Contains(log.Lines, l => l.Contains("could not write"));
        Assert.Equal(42, p.GetInt("PREF_BEST_SCORE"));

        Directory.Delete(FilePath, true);
        p.Flush();
        Assert.Equal(42, new JsonFilePreferences(FilePath, log).GetInt("PREF_BEST_SCORE"));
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

    public static TheoryData<string, string, object> ExactConversions => new()
    {
        { "\"150000\"", "int", 150000 },
        { "150000.0", "int", 150000 },
        { "1.5E5", "int", 150000 },
        { "\" -7 \"", "int", -7 },
        { "30", "float", 30f },
        { "\"30.5\"", "float", 30.5f },
        { "16777216", "float", 16777216f },
        { "42", "text", "42" },
        { "0.25", "text", "0.25" },
    };

    [Theory]
    [MemberData(nameof(ExactConversions))]
    public void A_value_of_another_type_that_converts_exactly_reads_as_its_value(string stored, string type, object expected)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, $"{{\"k\": {stored}}}");
        var p = new JsonFilePreferences(FilePath, log);
        object read = type switch { "int" => p.GetInt("k", -1), "float" => p.GetFloat("k", -1f), _ => p.GetString("k", "default") };
        Assert.Equal(expected, read);
        Assert.Empty(Directory.GetFiles(dir, "preferences.json.corrupt-*"));
    }

    [Theory]
    [InlineData("150000.5", "int")]
    [InlineData("\"abc\"", "int")]
    [InlineData("3000000000", "int")]
    [InlineData("16777217", "float")]
    [InlineData("\"NaN\"", "float")]
    public void A_value_that_does_not_convert_reads_as_the_default_and_is_kept_aside_before_it_is_overwritten(string stored, string type)
    {
        Directory.CreateDirectory(dir);
        string original = $"{{\"k\": {stored}, \"PREF_NICKNAME\": \"Ana\"}}";
        File.WriteAllText(FilePath, original);
        var p = new JsonFilePreferences(FilePath, log);

        if (type == "int")
        {
            Assert.Equal(0, p.GetInt("k"));
            p.SetInt("k", 5);
        }
        else
        {
            Assert.Equal(0f, p.GetFloat("k"));
            p.SetFloat("k", 5f);
        }
        p.Flush();

        Assert.Equal("Ana", p.GetString("PREF_NICKNAME"));
        var aside = Assert.Single(Directory.GetFiles(dir, "preferences.json.corrupt-*"));
        Assert.Equal(original, File.ReadAllText(aside));
        Assert.Single(log.Lines, l => l.Contains("'k'", StringComparison.Ordinal));
    }

    [Fact]
    public void Writing_another_type_over_a_value_that_does_not_convert_keeps_it_aside_first()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "{\"PREF_RANK_WORLD\": \"first\"}");
        var p = new JsonFilePreferences(FilePath, log);
        p.SetInt("PREF_RANK_WORLD", 3);
        p.Flush();
        Assert.Contains("first", File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "preferences.json.corrupt-*"))));
        Assert.Equal(3, new JsonFilePreferences(FilePath, log).GetInt("PREF_RANK_WORLD"));
    }

    public static TheoryData<string, byte[]> UnreadableValues => new()
    {
        // A Latin-1 "é" where UTF-8 belongs.
        { "bad UTF-8", [.. "{\"PREF_NICKNAME\": \"Jos"u8, 0xE9, .. "\", \"PREF_BEST_SCORE\": 91720, \"PREF_BEST_TIME\": 30.5}"u8] },
        { "lone surrogate", "{\"PREF_NICKNAME\": \"\\ud800\", \"PREF_BEST_SCORE\": 91720, \"PREF_BEST_TIME\": 30.5}"u8.ToArray() },
        { "bad UTF-8 in a name", [.. "{\"PREF_"u8, 0xFF, .. "\": \"x\", \"PREF_BEST_SCORE\": 91720, \"PREF_BEST_TIME\": 30.5}"u8] },
        { "a list and a flag", "{\"PREF_NICKNAME\": [1], \"PREF_BEST_SCORE\": 91720, \"x\": true, \"PREF_BEST_TIME\": 30.5}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void A_file_with_unreadable_values_keeps_the_rest_and_a_copy_of_itself(string fault, byte[] content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(FilePath, content);

        var p = new JsonFilePreferences(FilePath, log);

        Assert.Equal(91720, p.GetInt("PREF_BEST_SCORE"));
        Assert.Equal(30.5f, p.GetFloat("PREF_BEST_TIME"));
        Assert.Equal("", p.GetString("PREF_NICKNAME"));
        var aside = Assert.Single(Directory.GetFiles(dir, "preferences.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.True(log.Contains("could not be read"), fault);
        p.SetString("PREF_NICKNAME", "guest1");
        p.Flush();
        var again = new JsonFilePreferences(FilePath, log);
        Assert.Equal("guest1", again.GetString("PREF_NICKNAME"));
        Assert.Equal(91720, again.GetInt("PREF_BEST_SCORE"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"PREF_NICKNAME\": \"Ñandú\", \"PREF_BEST_SCORE\": 150000}"u8]);
        var p = new JsonFilePreferences(FilePath, log);
        Assert.Equal("Ñandú", p.GetString("PREF_NICKNAME"));
        Assert.Equal(150000, p.GetInt("PREF_BEST_SCORE"));
        Assert.Empty(Directory.GetFiles(dir, "preferences.json.corrupt-*"));
    }
}
