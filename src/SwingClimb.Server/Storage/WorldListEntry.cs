using System.Globalization;
using System.Text;
using System.Text.Json;

namespace SwingClimb.Server.Storage;

/// <summary>
/// One result of the world list as the server compares them: the nickname, the points, and
/// everything else that says whose result it is and where and when it was made. The time and
/// the distance are left out: the game derives both again (the time from the points, the
/// distance rounded) and writes them back for every entry on every save.
/// </summary>
internal sealed record WorldListEntry(string Nick, long Points, string Identity)
{
    public const string ListMember = "lstMejores";
    public const int WorstEntryCeiling = 98_000;

    private static readonly string[] Texts =
        ["nickAnterior", "deviceModel", "deviceName", "region", "fechaCreacion", "dirIP", "country", "avatar", "modoJugado"];
    private static readonly string[] Wholes = ["nivel", "score", "vecesJugadas"];

    /// <summary>The entries of a list document, or null when the text is not one.</summary>
    public static List<WorldListEntry>? ReadList(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(ListMember, out var list) || list.ValueKind != JsonValueKind.Array)
            return null;
        var entries = new List<WorldListEntry>();
        foreach (var item in list.EnumerateArray())
        {
            // The game drops whatever in the array is not a record.
            if (item.ValueKind == JsonValueKind.Object)
                entries.Add(Read(item));
        }
        return entries;
    }

    private static WorldListEntry Read(JsonElement o)
    {
        var identity = new StringBuilder();
        foreach (string name in Texts)
            identity.Append(Text(o, name)).Append('\u001f');
        foreach (string name in Wholes)
            identity.Append(Whole(o, name).ToString(CultureInfo.InvariantCulture)).Append('\u001f');
        identity.Append(o.TryGetProperty("esPC", out var pc) && pc.ValueKind == JsonValueKind.True);
        return new WorldListEntry(Text(o, "nick"), Whole(o, "puntos"), identity.ToString());
    }

    // A member of the wrong kind reads as missing, as the game reads it.
    private static string Text(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>
    /// A whole number as the game reads it: runs of seven zeros left over from an old writer are
    /// taken out of whole-number digits, a fraction is cut off.
    /// </summary>
    private static long Whole(JsonElement o, string name)
    {
        if (!o.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number)
            return 0;
        string raw = v.GetRawText();
        if (raw.IndexOfAny(['.', 'e', 'E']) < 0)
        {
            string digits = raw.Replace("0000000", "", StringComparison.Ordinal);
            if (digits is "" or "-")
                return 0;
            return long.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long whole)
                ? whole : raw.StartsWith('-') ? long.MinValue : long.MaxValue;
        }
        return v.TryGetDouble(out double d) ? (long)Math.Clamp(Math.Truncate(d), long.MinValue, long.MaxValue) : 0;
    }
}
