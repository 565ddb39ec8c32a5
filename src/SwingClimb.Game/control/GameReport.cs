using System.Text.Json.Nodes;
using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>What the game adds to a run's report; each part of the game adds its own section.</summary>
public static partial class GameReport
{
    public static void AddTo(JsonObject report, EngineContext engine)
    {
        var controller = engine.ActiveScene?.FindWithTag(CameraScript3.TAG_SCRIPT_PRINCIPAL)?.GetComponent<CameraScript3>();
        AddMotion(report, engine, controller);
        AddRace(report, engine, controller);
        AddHighScores(report, engine, controller);
        AddOnline(report, engine, controller);
    }

    static partial void AddMotion(JsonObject report, EngineContext engine, CameraScript3? controller);
    static partial void AddRace(JsonObject report, EngineContext engine, CameraScript3? controller);
    static partial void AddHighScores(JsonObject report, EngineContext engine, CameraScript3? controller);
    static partial void AddOnline(JsonObject report, EngineContext engine, CameraScript3? controller);
}
