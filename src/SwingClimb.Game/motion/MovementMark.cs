using System.Numerics;
using OpenCvSharp;
using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// Before the race a small mark over the camera window shows where the detector saw motion, so
/// the player can check that the camera sees the arms; the mark alternates its two colours.
/// </summary>
public static class MovementMark
{
    /// <summary>
    /// Places and shows the mark from the selected contours, in the colour that the count of
    /// marks shown so far chooses; with <paramref name="hidden"/> (race running or finished) it
    /// and the motion-detected sign are hidden instead. True when a mark was shown.
    /// </summary>
    public static bool Show(EngineContext engine, Point2d[][] pointMove, bool hidden, int marksShown)
    {
        var lados = engine.ActiveScene?.Find(GameNames.NAME_CANVAS)?.Transform.Find(GameNames.name_OBJ_PONTS_LADOS);
        var marca = lados?.Find(GameNames.NAME_OBJ_MARK_MOVE);
        var mark = marca?.Find(GameNames.NAME_MARK_MOVE)?.GameObject;
        var markYellow = marca?.Find(GameNames.NAME_MARK_MOVE_YELLOW)?.GameObject;
        if (hidden)
        {
            mark?.SetActive(false);
            markYellow?.SetActive(false);
            lados?.Find(GameNames.NAME_OBJ_MOVE_DETECTED)?.GameObject.SetActive(false);
            return false;
        }
        if (pointMove.Length == 0) return false;
        var cameraCubo = engine.ActiveScene?.Find(GameNames.NAME_CAMERA_CUBO);
        var cube = cameraCubo?.Transform.Find(GameNames.NAME_CUBE);
        if (cameraCubo?.GetComponent<Camera>() is not { } camera || cube is null) return false;
        var v = camera.WorldToViewportPoint(cube.Position);
        var s = MathF.Abs(cube.LocalScale.X) * 0.1f;
        var p = (float)pointMove[0][0].X;
        var punto = new Vector2(v.X - s + s / ObjetMats.GridSize * p, v.Y);
        Anclar(mark, punto);
        Anclar(markYellow, punto);
        var par = marksShown % 2 == 0;
        mark?.SetActive(par);
        markYellow?.SetActive(!par);
        return true;
    }

    /// <summary>The motion-detected sign that shows for a while after a mark.</summary>
    public static GameObject? DetectedSign(EngineContext engine) =>
        engine.ActiveScene?.Find(GameNames.NAME_CANVAS)?.Transform.Find(GameNames.name_OBJ_PONTS_LADOS)?.Find(GameNames.NAME_OBJ_MOVE_DETECTED)?.GameObject;

    private static void Anclar(GameObject? item, Vector2 viewportPoint)
    {
        if (item?.RectTransform is not { } rt) return;
        rt.AnchorMin = viewportPoint;
        rt.AnchorMax = viewportPoint;
    }
}
