using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// The short turn of the player camera about the hero after the finish: 90 degrees a second,
/// until the second fixed step after it began (between half a second and a second).
/// </summary>
public sealed class PlayerCameraTurn
{
    public const float DegreesPerSecond = 90f;

    public bool isGirarCamaraPlayer;
    /// <summary>Fixed-step clock when the turn began; 0 while it has not begun.</summary>
    public float tiempoInicialCamara;

    /// <summary>The first turn, at the finish: the camera looks at the hero and turns, and the turn goes on from the next frame.</summary>
    public void Begin(Transform? hero, float frameTime)
    {
        if (hero?.Find(GameNames.NAME_CAMERA_PLAYER) is { } cam)
        {
            cam.LookAt(hero);
            Turn(hero, frameTime);
        }
        isGirarCamaraPlayer = true;
    }

    /// <summary>One frame of the turn at fixed-step clock <paramref name="tiempo"/>.</summary>
    public void Step(Transform? hero, float tiempo, float frameTime)
    {
        if (!isGirarCamaraPlayer) return;
        if (tiempoInicialCamara == 0) tiempoInicialCamara = tiempo;
        if (tiempo - tiempoInicialCamara < 1)
        {
            Turn(hero, frameTime);
            return;
        }
        tiempoInicialCamara = 0;
        isGirarCamaraPlayer = false;
    }

    private static void Turn(Transform? hero, float frameTime)
    {
        if (hero is null || hero.Find(GameNames.NAME_CAMERA_PLAYER) is not { } cam) return;
        cam.RotateAround(hero.Position, Vector3.UnitY, DegreesPerSecond * frameTime);
    }
}
