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
internal sealed class WorldListEntry(string nick, long points, byte[] identity)
{
    public const string ListMember = "lstMejores";
    public const int WorstEntryCeiling = 98_000;

    /// <summary>Members read as text: the nickname first, then those that make up the identity.</summary>
    public static readonly byte[][] TextMembers =
    [
        "nick"u8.ToArray(), "nickAnterior"u8.ToArray(), "deviceModel"u8.ToArray(), "deviceName"u8.ToArray(), "region"u8.ToArray(),
        "fechaCreacion"u8.ToArray(), "dirIP"u8.ToArray(), "country"u8.ToArray(), "avatar"u8.ToArray(), "modoJugado"u8.ToArray(),
    ];

    /// <summary>Members read as whole numbers: the points first, then those that make up the identity.</summary>
    public static readonly byte[][] WholeMembers = ["puntos"u8.ToArray(), "nivel"u8.ToArray(), "score"u8.ToArray(), "vecesJugadas"u8.ToArray()];

    public static readonly byte[] PcMember = "esPC"u8.ToArray();

    private readonly byte[] identity = identity;

    public string Nick { get; } = nick;

    public long Points { get; } = points;

    /// <summary>Whose result this is: every compared member but the nickname and the points, each text with its length.</summary>
    public bool SameResultAs(WorldListEntry other) => identity.AsSpan().SequenceEqual(other.identity);

    /// <summary>
    /// The number under the reader as a whole number the way the game reads it: runs of seven zeros
    /// left over from an old writer are taken out of whole-number digits, a fraction is cut off.
    /// </summary>
    public static long Whole(ref Utf8JsonReader reader)
    {
        var raw = reader.ValueSpan;
        if (raw.IndexOfAny(".eE"u8) < 0)
        {
            if (raw.IndexOf("0000000"u8) < 0)
                return long.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long plain)
                    ? plain : raw[0] == (byte)'-' ? long.MinValue : long.MaxValue;
            string digits = Encoding.ASCII.GetString(raw).Replace("0000000", "", StringComparison.Ordinal);
            if (digits is "" or "-")
                return 0;
            return long.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long whole)
                ? whole : raw[0] == (byte)'-' ? long.MinValue : long.MaxValue;
        }
        return reader.TryGetDouble(out double d) ? (long)Math.Clamp(Math.Truncate(d), long.MinValue, long.MaxValue) : 0;
    }
}
