using System.Text.Json.Nodes;
using SwingClimb.Engine;

namespace SwingClimb.Game;

public static partial class GameReport
{
    static partial void AddMotion(JsonObject report, EngineContext engine, CameraScript3? controller)
    {
        if (controller is null) return;
        report["motion"] = new JsonObject
        {
            ["processedFrames"] = controller.ProcessedFrames,
            ["sideChanges"] = controller.sideChangesAccepted,
            ["movementMarks"] = controller.conteoMarcaMovimientos,
        };
    }
}
