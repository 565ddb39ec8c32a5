using System.Text.Json.Nodes;
using SwingClimb.Engine;

namespace SwingClimb.Game;

public static partial class GameReport
{
    /// <summary>The world list as this run last ranked it: the number the world-rank label shows, the list's size and its entries in rank order.</summary>
    static partial void AddHighScores(JsonObject report, EngineContext engine, CameraScript3? controller)
    {
        var table = engine.ActiveScene?.Find(HighScoreTable.NAME_HIGHSCORE_TABLE)?.GetComponent<HighScoreTable>();
        var shared = engine.Session.Get<ManagerConsultaHighScoresShared>();
        var ranked = new JsonArray();
        var rank = 0;
        foreach (var r in table?.RankedList ?? [])
        {
            ranked.Add(new JsonObject
            {
                ["rank"] = ++rank,
                ["nick"] = r.nick,
                ["points"] = r.puntos,
                ["time"] = r.tiempo,
                ["country"] = r.country,
            });
        }
        report["highScores"] = new JsonObject
        {
            ["loaded"] = shared.elHighScores is not null,
            ["storedRevision"] = shared.revision,
            ["worldRank"] = table?.WorldRankShown is { } shown ? JsonValue.Create(shown) : null,
            ["worldListSize"] = table?.RankedList is { } list ? JsonValue.Create(list.Count) : null,
            ["worldList"] = ranked,
        };
    }
}
