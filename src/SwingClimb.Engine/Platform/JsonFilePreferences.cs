using System.Globalization;
using System.Text;
using System.Text.Json;

namespace SwingClimb.Engine;

/// <summary>
/// Preferences in one JSON object of key to value. Integers are written without a fraction,
/// floats always with one (or an exponent), texts as strings, so each reads back as its type.
/// Writes go to a temporary file that then replaces the old one, so a crash mid-write keeps the
/// previous values. A file that cannot be read is moved aside and the store starts empty.
/// </summary>
public sealed class JsonFilePreferences : PreferencesBase
{
    private readonly string path;
    private readonly ILog log;

    public JsonFilePreferences(string path, ILog log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public string FilePath => path;

    public override void Flush()
    {
        if (!Dirty) return;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(dir);
            var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            Dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the values in memory and try again on the next flush.
            log.Log($"preferences: could not write {path}: {e.Message}");
        }
    }

    internal byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in Values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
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
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                object? value = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Number => ReadNumber(p.Value),
                    _ => null,
                };
                if (value is null)
                {
                    log.Log($"preferences: ignoring '{p.Name}', its value is neither a number nor a text");
                    continue;
                }
                Values[p.Name] = value;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside, overwrite: true);
                log.Log($"preferences: {path} could not be read ({e.Message}); moved it to {aside} and started from the defaults");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log.Log($"preferences: {path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting from the defaults");
            }
            Values.Clear();
        }
    }

    private static object? ReadNumber(JsonElement e)
    {
        var raw = e.GetRawText();
        var isInteger = !raw.Contains('.') && !raw.Contains('e') && !raw.Contains('E');
        if (isInteger && e.TryGetInt32(out var i)) return i;
        return e.TryGetDouble(out var d) ? (float)d : null;
    }
}
