using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Game;

// The motion detector's own objects: the movement marks over the camera window and the
// motion-detected sign above it.
public static class DetectorObjects
{
    private static readonly Vector2 MarkSize = new(44, 44);
    private static readonly Vector2 MoveDetectedSize = new(200, 75);

    public static void Add(RaceSceneParts parts)
    {
        var camera = parts.CameraCubo.GetComponent<Camera>()!;
        var window = parts.Cube.Transform;
        var centre = camera.WorldToViewportPoint(window.Position);
        var top = camera.WorldToViewportPoint(window.TransformPoint(new Vector3(0, 0.5f, 0)));

        // Stretched over the screen, so a mark's anchors are viewport coordinates.
        var marks = SceneKit.Stretched(parts.PuntosLados, GameNames.NAME_OBJ_MARK_MOVE);
        var at = new Vector2(centre.X, centre.Y);
        foreach (var (name, sprite) in new[] { (GameNames.NAME_MARK_MOVE, "markMove"), (GameNames.NAME_MARK_MOVE_YELLOW, "markMoveYellow") })
        {
            var mark = SceneKit.Picture(marks.Transform, name, parts.Ui(sprite), at, Vector2.Zero, MarkSize, pivot: new Vector2(0.5f, 0.5f));
            mark.GameObject.SetActive(false);
        }

        var sign = SceneKit.Picture(parts.PuntosLados, GameNames.NAME_OBJ_MOVE_DETECTED, parts.Ui("moveDetected"),
            new Vector2(top.X, top.Y), new Vector2(0, 6), MoveDetectedSize, pivot: new Vector2(0.5f, 0f));
        sign.GameObject.SetActive(false);
    }
}
