using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Game;

// The hand images that show the player where to swing, placed on the camera window.
public partial class CameraScript3
{
    /// <summary>Anchors both hand images at the centre of the camera window on screen; their offsets then place them.</summary>
    public void ubicarMarcasLadosSegunScreen()
    {
        var scene = Engine.ActiveScene;
        var cameraCubo = scene?.Find(NAME_CAMERA_CUBO);
        if (cameraCubo?.GetComponent<Camera>() is not { } camera || cameraCubo.Transform.Find(NAME_CUBE) is not { } cube) return;
        var v = camera.WorldToViewportPoint(cube.Position);
        var anchor = new Vector2(v.X, v.Y);
        var lados = scene!.Find(name_OBJ_PONTS_LADOS)?.Transform;
        foreach (var mark in new[] { NAME_OBJ_MARCAR_LEFT, NAME_OBJ_MARCAR_RIGHT })
        {
            if (lados?.Find(mark)?.Find(NAME_HAND_HERE) is RectTransform hand) hand.AnchorMin = hand.AnchorMax = anchor;
        }
    }
}
