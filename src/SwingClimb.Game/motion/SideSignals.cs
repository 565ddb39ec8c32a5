using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// What the player sees of the arm zones: the hands placed on the camera window, the side marks,
/// the bars beside the zone that is due and the ten-points signs of a counted swing.
/// </summary>
public static class SideSignals
{
    /// <summary>Anchors both hand images at the centre of the camera window on screen; their offsets then place them.</summary>
    public static void PlaceHands(EngineContext engine)
    {
        var scene = engine.ActiveScene;
        var cameraCubo = scene?.Find(GameNames.NAME_CAMERA_CUBO);
        if (cameraCubo?.GetComponent<Camera>() is not { } camera || cameraCubo.Transform.Find(GameNames.NAME_CUBE) is not { } cube) return;
        var v = camera.WorldToViewportPoint(cube.Position);
        var anchor = new Vector2(v.X, v.Y);
        var lados = scene!.Find(GameNames.name_OBJ_PONTS_LADOS)?.Transform;
        foreach (var mark in new[] { GameNames.NAME_OBJ_MARCAR_LEFT, GameNames.NAME_OBJ_MARCAR_RIGHT })
        {
            if (lados?.Find(mark)?.Find(GameNames.NAME_HAND_HERE) is RectTransform hand) hand.AnchorMin = hand.AnchorMax = anchor;
        }
    }

    /// <summary>Hides the side marks and the side bars.</summary>
    public static void Hide(EngineContext engine)
    {
        var scene = engine.ActiveScene;
        var lados = scene?.Find(GameNames.name_OBJ_PONTS_LADOS)?.Transform;
        lados?.Find(GameNames.NAME_OBJ_MARCAR_RIGHT)?.GameObject.SetActive(false);
        lados?.Find(GameNames.NAME_OBJ_MARCAR_LEFT)?.GameObject.SetActive(false);
        var cubo = scene?.Find(GameNames.NAME_CAMERA_CUBO)?.Transform;
        cubo?.Find(GameNames.NAME_CUBE_SIGNAL_LEFT)?.GameObject.SetActive(false);
        cubo?.Find(GameNames.NAME_CUBE_SIGNAL_RIGHT)?.GameObject.SetActive(false);
    }

    /// <summary>Lights the bar of the side that is due next, from the counts the camera last saw.</summary>
    public static void Highlight(EngineContext engine, ZoneCounts counts)
    {
        var cubo = engine.ActiveScene?.Find(GameNames.NAME_CAMERA_CUBO)?.Transform;
        if (counts.Right < counts.Left) cubo?.Find(GameNames.NAME_CUBE_SIGNAL_RIGHT)?.GameObject.SetActive(true);
        if (counts.Left < counts.Right) cubo?.Find(GameNames.NAME_CUBE_SIGNAL_LEFT)?.GameObject.SetActive(true);
    }

    /// <summary>The ten-points signs for the side the camera saw moving: its word and its object, in showing order.</summary>
    public static IEnumerable<(string Word, GameObject? Sign)> PointsSigns(EngineContext engine, ZoneCounts counts)
    {
        if (counts.Right < counts.Left) yield return (GameNames.NAME_10POINTS_LEFT, Sign(engine, GameNames.NAME_OBJ_POINTS_LEFT));
        if (counts.Left < counts.Right) yield return (GameNames.NAME_10POINTS_RIGHT, Sign(engine, GameNames.NAME_OBJ_POINTS_RIGHT));
    }

    private static GameObject? Sign(EngineContext engine, string objectName) =>
        engine.ActiveScene?.Find(GameNames.name_OBJ_PONTS_LADOS)?.Transform.Find(objectName)?.GameObject;
}
