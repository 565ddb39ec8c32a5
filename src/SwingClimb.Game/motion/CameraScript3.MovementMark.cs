using System.Numerics;
using OpenCvSharp;
using SwingClimb.Engine;

namespace SwingClimb.Game;

// Before the race a small mark over the camera window shows where the detector saw motion, so
// the player can check that the camera sees the arms.
public partial class CameraScript3
{
    /// <summary>Places and shows the movement mark from the selected contours; hides it while the race runs.</summary>
    public void mostrarIconoMovement(Point2d[][] pointMove)
    {
        var lados = Engine.ActiveScene?.Find(NAME_CANVAS)?.Transform.Find(name_OBJ_PONTS_LADOS);
        var marca = lados?.Find(NAME_OBJ_MARK_MOVE);
        var mark = marca?.Find(NAME_MARK_MOVE)?.GameObject;
        var markYellow = marca?.Find(NAME_MARK_MOVE_YELLOW)?.GameObject;
        if (seDispararCompetidores || verificarPasoMetaPlayer())
        {
            mark?.SetActive(false);
            markYellow?.SetActive(false);
            lados?.Find(NAME_OBJ_MOVE_DETECTED)?.GameObject.SetActive(false);
            return;
        }
        if (pointMove.Length == 0) return;
        var cameraCubo = Engine.ActiveScene?.Find(NAME_CAMERA_CUBO);
        var cube = cameraCubo?.Transform.Find(NAME_CUBE);
        if (cameraCubo?.GetComponent<Camera>() is not { } camera || cube is null) return;
        var v = camera.WorldToViewportPoint(cube.Position);
        var s = MathF.Abs(cube.LocalScale.X) * 0.1f;
        var p = (float)pointMove[0][0].X;
        var punto = new Vector2(v.X - s + s / ObjetMats.GridSize * p, v.Y);
        Anclar(mark, punto);
        Anclar(markYellow, punto);
        var par = conteoMarcaMovimientos % 2 == 0;
        mark?.SetActive(par);
        markYellow?.SetActive(!par);
        mostrarObjDetectedDuranteUnTiempo();
        conteoMarcaMovimientos++;
    }

    /// <summary>Queues the motion-detected sign for its timed showing.</summary>
    public void mostrarObjDetectedDuranteUnTiempo()
    {
        var sign = Engine.ActiveScene?.Find(NAME_CANVAS)?.Transform.Find(name_OBJ_PONTS_LADOS)?.Find(NAME_OBJ_MOVE_DETECTED)?.GameObject;
        activarObjAMostrar(new wordPendiente(NAME_TEXT_MOVE_DETECTED, tiempo, tiempo, sign));
    }

    private static void Anclar(GameObject? item, Vector2 viewportPoint)
    {
        if (item?.RectTransform is not { } rt) return;
        rt.AnchorMin = viewportPoint;
        rt.AnchorMax = viewportPoint;
    }
}
