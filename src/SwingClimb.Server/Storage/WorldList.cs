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
        return collector.Result(json.Length);
    }
}

/// <summary>
/// Gathers a world list's entries from the tokens of one pass over the document, the pass that
/// also checks it, so the list is never parsed twice. Reads like the game's reader: the last of
/// repeated members counts, a member of the wrong kind reads as missing, array items that are not
/// records are dropped.
/// </summary>
internal sealed class WorldListCollector
{
    private const int ListDepth = 1;
    private const int ItemDepth = 2;
    private const int MemberDepth = 3;

    private List<WorldListEntry>? entries;
    private bool listIsArray;
    private bool insideList;
    private bool nextIsList;
    private int itemStart = -1;
    private int lastItemLength;
    private EntryFields? entry;
    private string? member;

    public void Take(ref Utf8JsonReader reader, ReadOnlySpan<byte> body)
    {
        int depth = reader.CurrentDepth;
        var token = reader.TokenType;
        if (depth == ListDepth)
        {
            TakeRootMember(ref reader, token);
            return;
        }
        if (!insideList)
            return;
        if (depth == ItemDepth)
            TakeItem(ref reader, token, body);
        else if (depth == MemberDepth && entry is not null)
            TakeMember(ref reader, token);
    }

    /// <param name="length">The document's length in UTF-16 units.</param>
    public WorldList? Result(int length) => listIsArray && entries is not null ? new WorldList(entries, length, lastItemLength) : null;

    private void TakeRootMember(ref Utf8JsonReader reader, JsonTokenType token)
    {
        if (insideList)
        {
            // While inside the list, the only token at this depth is the list's own end.
            insideList = false;
            return;
        }
        if (token == JsonTokenType.PropertyName)
        {
            nextIsList = reader.ValueTextEquals(WorldListEntry.ListMember);
            return;
        }
        if (!nextIsList)
            return;
        // A later "lstMejores" replaces an earlier one, as it does for the game's reader.
        nextIsList = false;
        listIsArray = insideList = token == JsonTokenType.StartArray;
        entries = listIsArray ? [] : null;
        entry = null;
        lastItemLength = 0;
    }

    private void TakeItem(ref Utf8JsonReader reader, JsonTokenType token, ReadOnlySpan<byte> body)
    {
        switch (token)
        {
            case JsonTokenType.StartObject:
                itemStart = (int)reader.TokenStartIndex;
                entry = new EntryFields();
                break;
            case JsonTokenType.StartArray:
                itemStart = (int)reader.TokenStartIndex;
                break;
            case JsonTokenType.EndObject or JsonTokenType.EndArray:
                lastItemLength = Encoding.UTF8.GetCharCount(body[itemStart..(int)reader.BytesConsumed]);
                if (token == JsonTokenType.EndObject && entry is not null)
                    entries!.Add(entry.ToEntry());
                entry = null;
                break;
            default:
                lastItemLength = Encoding.UTF8.GetCharCount(body[(int)reader.TokenStartIndex..(int)reader.BytesConsumed]);
                break;
        }
    }

    private void TakeMember(ref Utf8JsonReader reader, JsonTokenType token)
    {
        if (token == JsonTokenType.PropertyName)
        {
            member = reader.GetString();
            return;
        }
        if (token is JsonTokenType.EndObject or JsonTokenType.EndArray || member is null)
            return;
        entry!.Set(member, ref reader, token);
        member = null;
    }

    /// <summary>The members of one record that the store compares, as they read so far.</summary>
    private sealed class EntryFields
    {
        private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
        private readonly Dictionary<string, long> wholes = new(StringComparer.Ordinal);
        private bool isPc;

        public void Set(string name, ref Utf8JsonReader reader, JsonTokenType token)
        {
            if (name == WorldListEntry.PcMember)
                isPc = token == JsonTokenType.True;
            else if (WorldListEntry.IsText(name))
                texts[name] = token == JsonTokenType.String ? reader.GetString() ?? "" : "";
            else if (WorldListEntry.IsWhole(name))
                wholes[name] = token == JsonTokenType.Number ? WorldListEntry.Whole(ref reader) : 0;
        }

        public WorldListEntry ToEntry() => WorldListEntry.From(
            name => texts.GetValueOrDefault(name, ""), name => wholes.GetValueOrDefault(name), isPc);
    }
}
