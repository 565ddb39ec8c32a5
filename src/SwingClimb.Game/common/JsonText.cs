using System.Text;
using System.Text.Json;

namespace SwingClimb.Game;

/// <summary>JSON written straight to a string: the records, lists and messages the game stores or sends.</summary>
public static class JsonText
{
    public static string Write(Action<Utf8JsonWriter> write, JsonWriterOptions options = default)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, options)) write(writer);
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
