using System.Buffers;
using System.Text;
using System.Text.Json;

namespace SwingClimb.Game;

/// <summary>
/// Old installations stored points inflated by runs of seven zeros (10000000 for 10). The game
/// takes those runs out before it reads the world list, but only from the digits of whole-number
/// tokens: strings (nicknames, dates) and numbers with a fraction or an exponent (distances and
/// times written with long digit strings) are kept exactly as stored.
/// </summary>
public static class PuntajesGrandes
{
    public const string CEROS = "0000000";

    private static ReadOnlySpan<byte> Ceros => "0000000"u8;

    /// <summary>The text with every run of seven zeros removed from its whole-number tokens; throws <see cref="JsonException"/> on text that is not JSON.</summary>
    public static string replacePuntajesGrandes(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes);
        ArrayBufferWriter<byte>? output = null;
        var copiedUpTo = 0;
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.Number) continue;
            var token = reader.ValueSpan;
            if (token.IndexOfAny((byte)'.', (byte)'e', (byte)'E') >= 0 || token.IndexOf(Ceros) < 0) continue;
            output ??= new ArrayBufferWriter<byte>(bytes.Length);
            var start = (int)reader.TokenStartIndex;
            output.Write(bytes.AsSpan(copiedUpTo, start - copiedUpTo));
            WriteWithoutRuns(output, token);
            copiedUpTo = start + token.Length;
        }
        if (output is null) return json;
        output.Write(bytes.AsSpan(copiedUpTo));
        return Encoding.UTF8.GetString(output.WrittenSpan);
    }

    /// <summary>Left to right, as a text replace does: 100000000000000 loses both of its runs.</summary>
    private static void WriteWithoutRuns(ArrayBufferWriter<byte> output, ReadOnlySpan<byte> digits)
    {
        for (var at = digits.IndexOf(Ceros); at >= 0; at = digits.IndexOf(Ceros))
        {
            output.Write(digits[..at]);
            digits = digits[(at + Ceros.Length)..];
        }
        output.Write(digits);
    }
}
