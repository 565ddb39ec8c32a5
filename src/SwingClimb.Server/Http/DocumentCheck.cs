using System.Buffers;
using System.Globalization;
using System.Text.Json;
using SwingClimb.Services.Wire;

namespace SwingClimb.Server.Http;

/// <summary>
/// What every storage engine keeps exactly, checked before any engine sees a document: one JSON
/// object, nested at most <see cref="StoreLimits.MaxDocumentDepth"/> deep, whose texts are UTF-8
/// without lone surrogates or NUL characters and whose numbers are short and within the range of
/// a double. PostgreSQL refuses the rest, SQLite would keep it, and the client must read what the
/// server answers, so both engines refuse the same inputs here.
/// </summary>
public static class DocumentCheck
{
    /// <returns>Null for a document to keep, else the reason it is refused.</returns>
    public static string? Problem(ReadOnlySpan<byte> body)
    {
        var reader = new Utf8JsonReader(body, new JsonReaderOptions { MaxDepth = StoreLimits.MaxDocumentDepth });
        try
        {
            if (!reader.Read())
                return "empty body";
            if (reader.TokenType != JsonTokenType.StartObject)
                return "a document must be a JSON object";
            do
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName or JsonTokenType.String when TextProblem(ref reader) is { } problem:
                        return problem;
                    case JsonTokenType.Number when NumberProblem(ref reader) is { } problem:
                        return problem;
                }
            }
            while (reader.Read());
        }
        catch (JsonException e)
        {
            return $"malformed JSON: {e.Message}";
        }
        return null;
    }

    private static string? TextProblem(ref Utf8JsonReader reader)
    {
        string text;
        try
        {
            text = reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            return $"text at byte {reader.TokenStartIndex} is not valid UTF-8 or holds a lone surrogate";
        }
        return text.Contains('\0', StringComparison.Ordinal) ? $"text at byte {reader.TokenStartIndex} holds a NUL character" : null;
    }

    private static string? NumberProblem(ref Utf8JsonReader reader)
    {
        var token = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan.ToArray();
        if (token.Length > StoreLimits.MaxNumberLength)
            return $"number at byte {reader.TokenStartIndex} has {token.Length} characters, more than {StoreLimits.MaxNumberLength}";
        string text = System.Text.Encoding.ASCII.GetString(token);
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
            return $"number {text} is beyond the range of a double";
        // A number so small that it reads as zero although its digits are not all zero.
        if (value == 0 && text.Split('e', 'E')[0].Any(c => c is >= '1' and <= '9'))
            return $"number {text} is beyond the range of a double";
        return null;
    }
}
