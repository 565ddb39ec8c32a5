using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace SwingClimb.Server.Storage;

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

    private readonly EntryFields fields = new();
    private List<WorldListEntry>? entries;
    private bool listIsArray;
    private bool insideList;
    private bool nextIsList;
    private bool inEntry;
    private int member = EntryFields.Other;
    private int itemStart = -1;
    private int lastItemStart;
    private int lastItemEnd;

    // Called for every token of the check's pass; optimised at once for the same reason as the check.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Take(ref Utf8JsonReader reader, ReadOnlySpan<byte> body)
    {
        int depth = reader.CurrentDepth;
        var token = reader.TokenType;
        if (depth == ListDepth)
            TakeRootMember(ref reader, token);
        else if (insideList && depth == ItemDepth)
            TakeItem(ref reader, token, body);
        else if (insideList && depth == MemberDepth && inEntry)
            TakeMember(ref reader, token);
    }

    /// <param name="body">The document the tokens came from.</param>
    /// <param name="length">The document's length in UTF-16 units.</param>
    public WorldList? Result(ReadOnlySpan<byte> body, int length) =>
        listIsArray && entries is not null
            ? new WorldList(entries, length, Encoding.UTF8.GetCharCount(body[lastItemStart..lastItemEnd]))
            : null;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        inEntry = false;
        lastItemStart = lastItemEnd = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TakeItem(ref Utf8JsonReader reader, JsonTokenType token, ReadOnlySpan<byte> body)
    {
        switch (token)
        {
            case JsonTokenType.StartObject:
                itemStart = (int)reader.TokenStartIndex;
                fields.Clear();
                inEntry = true;
                break;
            case JsonTokenType.StartArray:
                itemStart = (int)reader.TokenStartIndex;
                break;
            case JsonTokenType.EndObject or JsonTokenType.EndArray:
                (lastItemStart, lastItemEnd) = (itemStart, (int)reader.BytesConsumed);
                if (token == JsonTokenType.EndObject && inEntry)
                    entries!.Add(fields.ToEntry(body));
                inEntry = false;
                break;
            default:
                (lastItemStart, lastItemEnd) = ((int)reader.TokenStartIndex, (int)reader.BytesConsumed);
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TakeMember(ref Utf8JsonReader reader, JsonTokenType token)
    {
        if (token == JsonTokenType.PropertyName)
        {
            member = EntryFields.MemberOf(ref reader);
            return;
        }
        if (token is JsonTokenType.EndObject or JsonTokenType.EndArray || member == EntryFields.Other)
            return;
        fields.Set(member, ref reader, token);
        member = EntryFields.Other;
    }

    /// <summary>The compared members of the record being read, as they read so far; reused from record to record.</summary>
    private sealed class EntryFields
    {
        public const int Other = -1;
        private const int Pc = -2;
        private const int Nick = 0;
        private static readonly int WholeBase = WorldListEntry.TextMembers.Length;

        // A text is a range of the document when written without escapes, else its decoded bytes.
        private readonly int[] textStart = new int[WorldListEntry.TextMembers.Length];
        private readonly int[] textLength = new int[WorldListEntry.TextMembers.Length];
        private readonly byte[]?[] textDecoded = new byte[]?[WorldListEntry.TextMembers.Length];
        private readonly long[] wholes = new long[WorldListEntry.WholeMembers.Length];
        private string nick = "";
        private bool isPc;

        /// <summary>Which compared member the property under the reader names, or <see cref="Other"/>.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static int MemberOf(ref Utf8JsonReader reader) =>
            // A name written with escapes is compared as it reads.
            MemberOf(reader.ValueIsEscaped ? Encoding.UTF8.GetBytes(reader.GetString()!) : reader.ValueSpan);

        public void Clear()
        {
            Array.Clear(textLength);
            Array.Clear(textDecoded);
            Array.Clear(wholes);
            nick = "";
            isPc = false;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Set(int member, ref Utf8JsonReader reader, JsonTokenType token)
        {
            if (member == Pc)
            {
                isPc = token == JsonTokenType.True;
            }
            else if (member >= WholeBase)
            {
                wholes[member - WholeBase] = token == JsonTokenType.Number ? WorldListEntry.Whole(ref reader) : 0;
            }
            else
            {
                // A member of the wrong kind reads as missing, which is "".
                bool text = token == JsonTokenType.String;
                textDecoded[member] = text && reader.ValueIsEscaped ? Encoding.UTF8.GetBytes(reader.GetString()!) : null;
                textStart[member] = text ? (int)reader.TokenStartIndex + 1 : 0;
                textLength[member] = !text ? 0 : textDecoded[member]?.Length ?? reader.ValueSpan.Length;
                if (member == Nick)
                    nick = text ? reader.GetString()! : "";
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public WorldListEntry ToEntry(ReadOnlySpan<byte> body)
        {
            int size = sizeof(long) * (wholes.Length - 1) + 1;
            for (int i = 1; i < textLength.Length; i++)
                size += sizeof(int) + textLength[i];
            byte[] identity = new byte[size];
            var rest = identity.AsSpan();
            for (int i = 1; i < textLength.Length; i++)
            {
                BinaryPrimitives.WriteInt32LittleEndian(rest, textLength[i]);
                var value = textDecoded[i] is { } decoded ? decoded : body.Slice(textStart[i], textLength[i]);
                value.CopyTo(rest[sizeof(int)..]);
                rest = rest[(sizeof(int) + textLength[i])..];
            }
            for (int i = 1; i < wholes.Length; i++)
            {
                BinaryPrimitives.WriteInt64LittleEndian(rest, wholes[i]);
                rest = rest[sizeof(long)..];
            }
            rest[0] = isPc ? (byte)1 : (byte)0;
            return new WorldListEntry(nick, wholes[0], identity);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private static int MemberOf(ReadOnlySpan<byte> name)
        {
            if (name.Length >= ByLength.Length)
                return Other;
            foreach (var (candidate, index) in ByLength[name.Length])
            {
                if (name.SequenceEqual(candidate))
                    return index;
            }
            return Other;
        }

        // Every record has a dozen and a half members, so names are matched by length first.
        private static readonly (byte[] Name, int Index)[][] ByLength = BuildByLength();

        private static (byte[] Name, int Index)[][] BuildByLength()
        {
            var all = WorldListEntry.TextMembers.Select((name, i) => (Name: name, Index: i))
                .Concat(WorldListEntry.WholeMembers.Select((name, i) => (Name: name, Index: WholeBase + i)))
                .Append((Name: WorldListEntry.PcMember, Index: Pc)).ToList();
            return Enumerable.Range(0, all.Max(m => m.Name.Length) + 1)
                .Select(length => all.Where(m => m.Name.Length == length).ToArray()).ToArray();
        }
    }
}
