namespace SwingClimb.Engine;

/// <summary>
/// Key-value store of integers, floats and texts that outlives the program. An absent key reads
/// as the given default; a value stored under another type reads as the default too.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    /// <summary>Every stored value, for reports.</summary>
    IReadOnlyDictionary<string, object> Snapshot();
    /// <summary>Writes pending changes; the loop calls it once per frame and at exit.</summary>
    void Flush();
}

/// <summary>Shared typed storage of both stores.</summary>
public abstract class PreferencesBase : IPreferences
{
    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    protected bool Dirty;

    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key) => Values.ContainsKey(key);

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(Values, StringComparer.Ordinal);

    public abstract void Flush();

    private void Set(string key, object value)
    {
        if (Values.TryGetValue(key, out var old) && old.Equals(value)) return;
        Values[key] = value;
        Dirty = true;
    }
}

/// <summary>Preferences that live only in memory.</summary>
public sealed class MemoryPreferences : PreferencesBase
{
    public override void Flush() => Dirty = false;
}
