using System.Text.Json;

namespace SwingClimb.Game;

/// <summary>The JSON form of the world list: one object whose "lstMejores" array holds the results in list order.</summary>
public static class HighScoresJson
{
    public const string MEMBER_LISTA = "lstMejores";

    public static string Write(HighScores hs) => JsonText.Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartArray(MEMBER_LISTA);
        foreach (var r in hs.lstMejores) ResultadoJson.Write(w, r);
        w.WriteEndArray();
        w.WriteEndObject();
    }, ResultadoJson.WriterOptions);

    /// <summary>Reads the list; throws <see cref="JsonException"/> when the text is not a JSON object.</summary>
    public static HighScores Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the world list must be a JSON object");
        var hs = new HighScores();
        if (root.TryGetProperty(MEMBER_LISTA, out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in list.EnumerateArray())
            {
                // Anything in the array that is not a record cannot become one.
                if (item.ValueKind == JsonValueKind.Object) hs.lstMejores.Add(ResultadoJson.Read(item));
            }
        }
        return hs;
    }

    /// <summary>The stored text as the game reads it: <see cref="PuntajesGrandes.replacePuntajesGrandes"/>, then <see cref="Read"/>.</summary>
    public static HighScores ReadStored(string json) => Read(PuntajesGrandes.replacePuntajesGrandes(json));
}
