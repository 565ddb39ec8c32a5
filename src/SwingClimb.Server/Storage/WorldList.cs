using System.Text;
using System.Text.Json;

namespace SwingClimb.Server.Storage;

/// <summary>
/// A world list as the store compares lists: its entries in stored order, the length of its JSON
/// text in UTF-16 units and the length of its last array item.
/// </summary>
public sealed class WorldList
{
    internal WorldList(List<WorldListEntry> entries, int length, int lastItemLength)
    {
        Entries = entries;
        Length = length;
        LastItemLength = lastItemLength;
    }

    internal List<WorldListEntry> Entries { get; }

    public int Length { get; }

    public int LastItemLength { get; }

    public int Count => Entries.Count;

    /// <summary>A stored list, or null when the text is not one; stored texts were checked when they were written.</summary>
    public static WorldList? Read(string json)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(json);
        var collector = new WorldListCollector();
        var reader = new Utf8JsonReader(utf8);
        while (reader.Read())
            collector.Take(ref reader, utf8);
        return collector.Result(utf8, json.Length);
    }
}
