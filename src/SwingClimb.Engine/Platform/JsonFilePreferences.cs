using System.Globalization;
using System.Text.Json;

namespace SwingClimb.Engine;

/// <summary>
/// Preferences in one JSON object of key to value. Integers are written without a fraction,
/// floats always with one (or an exponent), texts as strings, so each reads back as its type.
/// Writes go to a temporary file that then replaces the old one, so a crash mid-write keeps the
/// previous values. A file that is not a JSON object is moved aside and the store starts empty;
/// a file with single values that cannot be read (text that is not UTF-8, a lone surrogate, a list
/// where a number belongs) keeps the rest, and a copy of the file as it was is put aside before
/// anything can overwrite those values. The loop's regular writes run on a thread of the pool, one
/// at a time and in order, from a copy taken on the caller's thread (a write that syncs to disk can
/// take tens of milliseconds); <see cref="Flush"/> waits for the one under way.
/// </summary>
public sealed class JsonFilePreferences : PreferencesBase
{
    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];
    private readonly string path;
    private readonly ILog log;
    private byte[]? loaded;
    private bool keptAside;
    private readonly object writeLock = new();
    private Task writing = Task.CompletedTask;
    private volatile bool writeFailed;

    public JsonFilePreferences(string path, ILog log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public string FilePath => path;

    public override void Flush()
    {
        writing.Wait();
        if (writeFailed) Dirty = true;
        if (!Dirty) return;
        Dirty = false;
        Write(Serialize());
    }

    public override void FlushSoon()
    {
        if (writeFailed && writing.IsCompleted) Dirty = true;
        if (!Dirty) return;
        Dirty = false;
        // A copy of the values now; turning it into the file's text is done with the write.
        var values = new Dictionary<string, object>(Values, StringComparer.Ordinal);
        writing = writing.ContinueWith(_ => Write(Serialize(values)), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void Write(byte[] bytes)
    {
        lock (writeLock)
        {
            writeFailed = false;
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
                Directory.CreateDirectory(dir);
                var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Keep the values in memory and try again on the next flush.
                writeFailed = true;
                log.Log($"preferences: could not write {path}: {e.Message}");
            }
        }
    }

    internal byte[] Serialize() => Serialize(Values);

    private static byte[] Serialize(Dictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WritePropertyName(key);
                switch (value)
                {
                    case int i:
                        w.WriteNumberValue(i);
                        break;
                    case float f:
                        w.WriteRawValue(FormatFloat(f));
                        break;
                    case string s:
                        w.WriteStringValue(s);
                        break;
                }
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static string FormatFloat(float f)
    {
        if (!float.IsFinite(f)) return "0.0";
        var text = f.ToString("R", CultureInfo.InvariantCulture);
        return text.Contains('.') || text.Contains('E') ? text : text + ".0";
    }

    private void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            loaded = File.ReadAllBytes(path);
            var json = loaded.AsSpan();
            if (json.StartsWith(ByteOrderMark)) json = json[ByteOrderMark.Length..];
            using var doc = JsonDocument.Parse(json.ToArray());
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            var skipped = new List<string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!TryReadEntry(p, out var name, out var value))
                {
                    skipped.Add(name);
                    continue;
                }
                Values[name] = value!;
            }
            if (skipped.Count > 0) KeepAside($"{skipped.Count} value(s) could not be read ({string.Join(", ", skipped)})");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            MoveAside(e.Message);
            Values.Clear();
            loaded = null;
        }
    }

    /// <summary>One entry; false when its name or value cannot be read (bad UTF-8, a lone surrogate, a kind the store does not keep).</summary>
    private static bool TryReadEntry(JsonProperty p, out string name, out object? value)
    {
        value = null;
        try
        {
            name = p.Name;
        }
        catch (InvalidOperationException)
        {
            name = "(an unreadable name)";
            return false;
        }
        try
        {
            value = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString(),
                JsonValueKind.Number => ReadNumber(p.Value),
                _ => null,
            };
        }
        catch (InvalidOperationException)
        {
            value = null;
        }
        return value is not null;
    }

    protected override void OnUnreadable(string key, object stored, Type wanted) =>
        KeepAside($"'{key}' holds {stored.GetType().Name.ToLowerInvariant()} {Describe(stored)}, which does not read as {wanted.Name.ToLowerInvariant()}");

    private static string Describe(object stored) => stored is string s ? $"\"{(s.Length > 40 ? s[..40] + "…" : s)}\"" : Convert.ToString(stored, CultureInfo.InvariantCulture) ?? "";

    /// <summary>Keeps a copy of the file as it was read, once per run, before a write can drop what could not be read.</summary>
    private void KeepAside(string reason)
    {
        if (keptAside || loaded is null) return;
        keptAside = true;
        var aside = AsidePath();
        try
        {
            File.WriteAllBytes(aside, loaded);
            log.Log($"preferences: {reason}; the file as it was is kept in {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"preferences: {reason}; a copy could not be kept ({e.Message})");
        }
    }

    private void MoveAside(string reason)
    {
        var aside = AsidePath();
        try
        {
            File.Move(path, aside, overwrite: true);
            log.Log($"preferences: {path} could not be read ({reason}); moved it to {aside} and started from the defaults");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            log.Log($"preferences: {path} could not be read ({reason}) nor moved aside ({moveError.Message}); starting from the defaults");
        }
    }

    private string AsidePath() => path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    private static object? ReadNumber(JsonElement e)
    {
        var raw = e.GetRawText();
        var isInteger = !raw.Contains('.') && !raw.Contains('e') && !raw.Contains('E');
        if (isInteger && e.TryGetInt32(out var i)) return i;
        return e.TryGetDouble(out var d) ? (float)d : null;
    }
}
