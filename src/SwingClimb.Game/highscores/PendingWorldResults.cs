using System.Text.Json;
using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// The good results that have not reached the world list yet, kept in the preferences from the
/// moment they are made until the store has taken them, so that neither a quit nor a store that
/// kept refusing loses one: the next start merges them.
/// </summary>
public static class PendingWorldResults
{
    public static List<Resultado> Read(EngineContext engine)
    {
        var text = engine.Preferences.GetString(GameNames.NAME_PREF_WORLD_LIST_PENDING);
        if (text.Length == 0) return [];
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("not a list");
            return [.. doc.RootElement.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.Object).Select(ResultadoJson.Read)];
        }
        catch (JsonException e)
        {
            engine.Log.Log($"high scores: the stored results waiting for the world list cannot be read ({e.Message}); they are dropped");
            return [];
        }
    }

    public static void Write(EngineContext engine, IReadOnlyList<Resultado> pending)
    {
        var text = pending.Count == 0 ? "" : JsonText.Write(w =>
        {
            w.WriteStartArray();
            foreach (var r in pending) ResultadoJson.Write(w, r);
            w.WriteEndArray();
        }, ResultadoJson.WriterOptions);
        engine.Preferences.SetString(GameNames.NAME_PREF_WORLD_LIST_PENDING, text);
        // Written at once: a player who quits (or a game that is killed) right after the goal keeps it.
        engine.Preferences.Flush();
    }
}
