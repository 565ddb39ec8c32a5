using System.Text;
using SwingClimb.Server.Http;

namespace SwingClimb.Server.Tests;

// The check's shortcuts (one UTF-8 pass over the body, numbers without an exponent left unparsed)
// must keep and refuse exactly what a number-by-number, text-by-text check would.
public class DocumentCheckTests
{
    public static TheoryData<string, byte[], string?> Bodies => new()
    {
        { "64 digits, no exponent", Encoding.ASCII.GetBytes($$"""{"puntos":-{{new string('9', 63)}}}"""), null },
        { "65 digits", Encoding.ASCII.GetBytes($$"""{"puntos":{{new string('9', 65)}}}"""), "has 65 characters" },
        { "tiny fraction, no exponent", Encoding.ASCII.GetBytes($$"""{"tiempo":0.{{new string('0', 61)}}1}"""), null },
        { "zero written long", Encoding.ASCII.GetBytes($$"""{"tiempo":-0.{{new string('0', 61)}}}"""), null },
        { "exponent in range", """{"tiempo":1.5E+300,"b":4e-320}"""u8.ToArray(), null },
        { "exponent beyond", """{"tiempo":1E400}"""u8.ToArray(), "beyond the range of a double" },
        { "exponent below", """{"tiempo":1e-400}"""u8.ToArray(), "beyond the range of a double" },
        { "zero with an exponent", """{"tiempo":0e-400}"""u8.ToArray(), null },
        { "two- to four-byte UTF-8", "{\"nick\":\"Añ€😀\",\"país\":\"Perú\"}"u8.ToArray(), null },
        { "Latin-1 byte after good texts", [.. """{"a":"ok","b":"fine","nick":"Jos"""u8, 0xE9, .. "\"}"u8], "text at byte 28 is not valid UTF-8" },
        { "Latin-1 byte in a member name", [.. """{"a":1,"ni"""u8, 0xE9, .. "\":2}"u8], "text at byte 7 is not valid UTF-8" },
        { "escaped NUL after plain texts", """{"a":"x","b":"y\u0000"}"""u8.ToArray(), "holds a NUL character" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Shortcuts_keep_and_refuse_what_the_full_check_would(string name, byte[] body, string? refusal)
    {
        string? problem = DocumentCheck.Problem(body);
        string? withList = DocumentCheck.Problem(body, out _);

        Assert.True(refusal is null ? problem is null : problem?.Contains(refusal, StringComparison.Ordinal) == true, $"{name}: {problem ?? "kept"}");
        Assert.Equal(problem, withList);
    }
}
