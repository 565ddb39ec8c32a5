namespace SwingClimb.Engine;

/// <summary>
/// Key-value store of integers, floats and texts that outlives the program. An absent key reads
/// as the given default; a value stored under another type reads as its value when it converts
/// exactly (the text "150000" or the float 150000.0 as the integer 150000, the integer 30 as the
/// float 30), and as the default otherwise.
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
    /// <summary>Writes pending changes before it returns; called at exit and wherever a write must be done.</summary>
    void Flush();

    /// <summary>
    /// Starts writing pending changes and returns at once (the loop's regular flush, so a frame never
    /// waits for the disk); a later <see cref="Flush"/> waits for it.
    /// </summary>
    void FlushSoon();
}

/// <summary>Shared typed storage of both stores.</summary>
public abstract class PreferencesBase : IPreferences
{
    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    protected bool Dirty;

    public int GetInt(string key, int defaultValue = 0) => Read(key, defaultValue, StoredValues.TryInt);

    public float GetFloat(string key, float defaultValue = 0f) => Read(key, defaultValue, StoredValues.TryFloat);

    public string GetString(string key, string defaultValue = "") => Read(key, defaultValue, StoredValues.TryString);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key) => Values.ContainsKey(key);

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(Values, StringComparer.Ordinal);

    public abstract void Flush();

    /// <summary>By default the same as <see cref="Flush"/>.</summary>
    public virtual void FlushSoon() => Flush();

    /// <summary>A stored value that cannot be read as the type asked for, or is about to be overwritten by another type.</summary>
    protected virtual void OnUnreadable(string key, object stored, Type wanted) { }

    private delegate bool Converter<T>(object stored, out T value);

    private T Read<T>(string key, T defaultValue, Converter<T> convert)
    {
        if (!Values.TryGetValue(key, out var stored)) return defaultValue;
        if (convert(stored, out var value)) return value;
        OnUnreadable(key, stored, typeof(T));
        return defaultValue;
    }

    private void Set(string key, object value)
    {
        if (Values.TryGetValue(key, out var old))
        {
            if (old.Equals(value)) return;
            if (!StoredValues.Converts(old, value.GetType())) OnUnreadable(key, old, value.GetType());
        }
        Values[key] = value;
        Dirty = true;
    }
}

/// <summary>Preferences that live only in memory.</summary>
public sealed class MemoryPreferences : PreferencesBase
{
    public override void Flush() => Dirty = false;
}
