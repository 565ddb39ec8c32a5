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
    public const string PcMember = "esPC";
    public const int WorstEntryCeiling = 98_000;
    private const string NickMember = "nick";
    private const string PointsMember = "puntos";

    private static readonly string[] Texts =
        ["nickAnterior", "deviceModel", "deviceName", "region", "fechaCreacion", "dirIP", "country", "avatar", "modoJugado"];
    private static readonly string[] Wholes = ["nivel", "score", "vecesJugadas"];

    public static bool IsText(string member) => member == NickMember || Texts.Contains(member);

    public static bool IsWhole(string member) => member == PointsMember || Wholes.Contains(member);

    /// <param name="text">A text member's value, "" when missing.</param>
    /// <param name="whole">A whole-number member's value, 0 when missing.</param>
    public static WorldListEntry From(Func<string, string> text, Func<string, long> whole, bool isPc)
    {
        var identity = new StringBuilder();
        foreach (string name in Texts)
            identity.Append(text(name)).Append('\u001f');
        foreach (string name in Wholes)
            identity.Append(whole(name).ToString(CultureInfo.InvariantCulture)).Append('\u001f');
        identity.Append(isPc);
        return new WorldListEntry(text(NickMember), whole(PointsMember), identity.ToString());
    }

    /// <summary>
    /// The number under the reader as a whole number the way the game reads it: runs of seven zeros
    /// left over from an old writer are taken out of whole-number digits, a fraction is cut off.
    /// </summary>
    public static long Whole(ref Utf8JsonReader reader)
    {
        string raw = Encoding.ASCII.GetString(reader.ValueSpan);
        if (raw.IndexOfAny(['.', 'e', 'E']) < 0)
        {
            string digits = raw.Replace("0000000", "", StringComparison.Ordinal);
            if (digits is "" or "-")
                return 0;
            return long.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long whole)
                ? whole : raw.StartsWith('-') ? long.MinValue : long.MaxValue;
        }
        return reader.TryGetDouble(out double d) ? (long)Math.Clamp(Math.Truncate(d), long.MinValue, long.MaxValue) : 0;
    }
}
