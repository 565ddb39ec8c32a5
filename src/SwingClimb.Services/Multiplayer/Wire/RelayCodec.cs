using LiteNetLib.Utils;

namespace SwingClimb.Services.Multiplayer.Wire;

/// <summary>Field layouts shared by the relay and its client. Readers return false on short or oversized data and on text that is not UTF-8.</summary>
public static class RelayCodec
{
    public static NetDataWriter Start(MessageKind kind)
    {
        var writer = new NetDataWriter();
        writer.Put((byte)kind);
        return writer;
    }

    public static NetDataWriter Answer(MessageKind kind, byte result)
    {
        var writer = Start(kind);
        writer.Put(result);
        return writer;
    }

    public static bool TryReadString(NetDataReader reader, int maxLength, out string value)
    {
        value = "";
        string? text;
        try
        {
            if (!reader.TryGetString(out text))
                return false;
        }
        catch (ArgumentException)
        {
            // The transport decodes strictly: bytes that are not UTF-8 (a lone surrogate among them) throw.
            return false;
        }
        if (text is null || text.Length > maxLength)
            return false;
        value = text;
        return true;
    }

    /// <summary>Whether the text encodes as UTF-8: no lone surrogate in it.</summary>
    public static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length;)
        {
            if (System.Text.Rune.DecodeFromUtf16(text.AsSpan(i), out _, out int used) != System.Buffers.OperationStatus.Done)
                return false;
            i += used;
        }
        return true;
    }

    public static void PutRoom(NetDataWriter writer, RoomData room)
    {
        writer.Put(room.Id);
        writer.Put(room.Name);
        writer.Put(room.Owner);
        writer.Put(room.MaxUsers);
        PutProperties(writer, room.Properties);
    }

    public static bool TryReadRoom(NetDataReader reader, out RoomData? room)
    {
        room = null;
        if (!TryReadString(reader, RelayLimits.MaxRoomIdLength, out string id)
            || !TryReadString(reader, RelayLimits.MaxRoomNameLength, out string name)
            || !TryReadString(reader, RelayLimits.MaxUserNameLength, out string owner)
            || !reader.TryGetInt(out int maxUsers)
            || !TryReadProperties(reader, out var properties))
            return false;
        room = new RoomData(id, name, owner, maxUsers) { Properties = properties! };
        return true;
    }

    /// <summary>A room that may be absent: a flag byte, then the room.</summary>
    public static void PutOptionalRoom(NetDataWriter writer, RoomData? room)
    {
        writer.Put(room is not null);
        if (room is not null)
            PutRoom(writer, room);
    }

    public static bool TryReadOptionalRoom(NetDataReader reader, out RoomData? room)
    {
        room = null;
        if (!reader.TryGetBool(out bool present))
            return false;
        return !present || TryReadRoom(reader, out room);
    }

    public static void PutProperties(NetDataWriter writer, IReadOnlyDictionary<string, string>? properties)
    {
        writer.Put((ushort)(properties?.Count ?? 0));
        if (properties is null)
            return;
        foreach (var (key, value) in properties)
        {
            writer.Put(key);
            writer.Put(value);
        }
    }

    public static bool TryReadProperties(NetDataReader reader, out IReadOnlyDictionary<string, string>? properties)
    {
        properties = null;
        if (!reader.TryGetUShort(out ushort count) || count > RelayLimits.MaxRoomProperties)
            return false;
        var map = new Dictionary<string, string>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            if (!TryReadString(reader, RelayLimits.MaxPropertyKeyLength, out string key)
                || !TryReadString(reader, RelayLimits.MaxPropertyValueLength, out string value))
                return false;
            map[key] = value;
        }
        properties = map;
        return true;
    }

    /// <summary>Where a room of another node is: that node's relay host and UDP port, after the room of the answer.</summary>
    public static void PutNode(NetDataWriter writer, string host, int port)
    {
        writer.Put(host);
        writer.Put(port);
    }

    public static bool TryReadNode(NetDataReader reader, out string host, out int port)
    {
        port = 0;
        return TryReadString(reader, RelayLimits.MaxHostLength, out host) && host.Length > 0
            && reader.TryGetInt(out port) && port is > 0 and <= ushort.MaxValue;
    }

    /// <summary>A list that may be absent: count, or -1 for none.</summary>
    public static void PutNames(NetDataWriter writer, IReadOnlyCollection<string>? names)
    {
        writer.Put(names?.Count ?? -1);
        if (names is null)
            return;
        foreach (string name in names)
            writer.Put(name);
    }

    public static bool TryReadNames(NetDataReader reader, out IReadOnlyList<string>? names)
    {
        names = null;
        if (!reader.TryGetInt(out int count) || count < -1 || count > reader.AvailableBytes / 2)
            return false;
        if (count < 0)
            return true;
        var list = new List<string>(count);
        for (int i = 0; i < count; i++)
        {
            if (!TryReadString(reader, RelayLimits.MaxWireString, out string name))
                return false;
            list.Add(name);
        }
        names = list;
        return true;
    }
}
