using System.Text.Encodings.Web;
using System.Text.Json;

namespace SwingClimb.Game;

/// <summary>
/// The JSON form of a result: its seventeen fields as members, in field order, texts as strings
/// (empty when unset), counts as whole numbers and the two measures as numbers that read back
/// as the same value. Reading matches members by name, ignores unknown ones and leaves missing
/// ones empty.
/// </summary>
public static class ResultadoJson
{
    // Non-ASCII letters of nicknames and country keys stay as they are, so the text's length is
    // what the player typed, not its escapes.
    internal static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(Resultado r) => JsonText.Write(w => Write(w, r), WriterOptions);

    public static void Write(Utf8JsonWriter w, Resultado r)
    {
        w.WriteStartObject();
        w.WriteString(nameof(r.nick), r.nick ?? "");
        w.WriteString(nameof(r.nickAnterior), r.nickAnterior ?? "");
        w.WriteNumber(nameof(r.nivel), r.nivel);
        w.WriteNumber(nameof(r.score), r.score);
        // JSON has no NaN or infinity; a measure that is not a number is stored as 0.
        w.WriteNumber(nameof(r.distancia), float.IsFinite(r.distancia) ? r.distancia : 0f);
        w.WriteString(nameof(r.deviceModel), r.deviceModel ?? "");
        w.WriteString(nameof(r.deviceName), r.deviceName ?? "");
        w.WriteBoolean(nameof(r.esPC), r.esPC);
        w.WriteString(nameof(r.region), r.region ?? "");
        w.WriteString(nameof(r.fechaCreacion), r.fechaCreacion ?? "");
        w.WriteNumber(nameof(r.tiempo), double.IsFinite(r.tiempo) ? r.tiempo : 0d);
        w.WriteNumber(nameof(r.puntos), r.puntos);
        w.WriteNumber(nameof(r.vecesJugadas), r.vecesJugadas);
        w.WriteString(nameof(r.dirIP), r.dirIP ?? "");
        w.WriteString(nameof(r.country), r.country ?? "");
        w.WriteString(nameof(r.avatar), r.avatar ?? "");
        w.WriteString(nameof(r.modoJugado), r.modoJugado ?? "");
        w.WriteEndObject();
    }

    /// <summary>Reads one result; throws <see cref="JsonException"/> when the text is not a JSON object.</summary>
    public static Resultado Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("a result must be a JSON object");
        return Read(doc.RootElement);
    }

    public static Resultado Read(JsonElement o)
    {
        var r = new Resultado();
        foreach (var m in o.EnumerateObject())
        {
            var v = m.Value;
            switch (m.Name)
            {
                case nameof(r.nick): r.nick = Text(v); break;
                case nameof(r.nickAnterior): r.nickAnterior = Text(v); break;
                case nameof(r.nivel): r.nivel = Whole(v); break;
                case nameof(r.score): r.score = Whole(v); break;
                case nameof(r.distancia): r.distancia = (float)Number(v); break;
                case nameof(r.deviceModel): r.deviceModel = Text(v); break;
                case nameof(r.deviceName): r.deviceName = Text(v); break;
                case nameof(r.esPC): r.esPC = v.ValueKind == JsonValueKind.True; break;
                case nameof(r.region): r.region = Text(v); break;
                case nameof(r.fechaCreacion): r.fechaCreacion = Text(v); break;
                case nameof(r.tiempo): r.tiempo = Number(v); break;
                case nameof(r.puntos): r.puntos = Whole(v); break;
                case nameof(r.vecesJugadas): r.vecesJugadas = Whole(v); break;
                case nameof(r.dirIP): r.dirIP = Text(v); break;
                case nameof(r.country): r.country = Text(v); break;
                case nameof(r.avatar): r.avatar = Text(v); break;
                case nameof(r.modoJugado): r.modoJugado = Text(v); break;
            }
        }
        return r;
    }

    // A member of the wrong kind reads as if it were missing.
    private static string Text(JsonElement v) => v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static double Number(JsonElement v) => v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) ? d : 0d;

    /// <summary>A whole number; one written with a fraction or beyond the range is cut toward zero and kept in range.</summary>
    private static int Whole(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Number) return 0;
        if (v.TryGetInt32(out var i)) return i;
        return (int)Math.Clamp(Math.Truncate(Number(v)), int.MinValue, int.MaxValue);
    }
}
