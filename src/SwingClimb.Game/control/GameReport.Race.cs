using System.Text.Json.Nodes;
using SwingClimb.Engine;

namespace SwingClimb.Game;

public static partial class GameReport
{
    /// <summary>The race: mode, the rows of the last results table, points, best score and time, and the player's race time.</summary>
    static partial void AddRace(JsonObject report, EngineContext engine, CameraScript3? controller)
    {
        if (controller is null) return;
        var results = new JsonArray();
        foreach (var row in UtilsEnemigos.getClockExample(engine)?.LastResults ?? [])
        {
            results.Add(new JsonObject
            {
                ["rank"] = row.Rank,
                ["name"] = row.Name,
                ["time"] = Math.Round(row.Time, 3),
                ["country"] = row.Country,
            });
        }
        var prefs = engine.Preferences;
        report["race"] = new JsonObject
        {
            ["mode"] = controller.getModoJugado(),
            ["results"] = results,
            ["points"] = controller.puntos,
            ["bestScore"] = prefs.GetInt(CameraScript3.NAME_PREF_BEST_SCORE),
            ["bestTime"] = prefs.GetFloat(CameraScript3.NAME_PREF_BEST_TIME),
            ["raceTime"] = controller.PlayerArrivalTime is { } t ? JsonValue.Create(t) : null,
        };
    }
}
