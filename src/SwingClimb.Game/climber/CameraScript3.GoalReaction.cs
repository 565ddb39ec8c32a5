using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Game;

// What happens once per race when the hero passes the goal, and the short turn of the player camera after it.
public partial class CameraScript3
{
    public const string NAME_CAMERA_PLAYER = "CameraPlayer";
    private const float GiroGradosPorSegundo = 90f;

    public bool isGirarCamaraPlayer;
    /// <summary>Fixed-step clock when the camera turn began; 0 while it has not begun.</summary>
    public float tiempoInicialCamara;

    /// <summary>Turns the player camera about the hero for about a second after the finish.</summary>
    public void girarCamaraPlayer()
    {
        if (!isGirarCamaraPlayer) return;
        if (tiempoInicialCamara == 0) tiempoInicialCamara = tiempo;
        if (tiempo - tiempoInicialCamara < 1)
        {
            GirarCamaraAlrededorDelHeroe();
            return;
        }
        tiempoInicialCamara = 0;
        isGirarCamaraPlayer = false;
    }

    /// <summary>The player's finish: camera turn, finish pose, larger colliders, end-of-race points and the last progress report.</summary>
    private void TerminarCarreraPlayer()
    {
        if (transFormKroval?.Find(NAME_CAMERA_PLAYER) is { } cam)
        {
            cam.LookAt(transFormKroval);
            GirarCamaraAlrededorDelHeroe();
        }
        isGirarCamaraPlayer = true;
        anim!.SetBool(BOOL_FIN_CARRERA, true);
        if (boxColliderKroval is { } box)
        {
            box.GameObject.SetActive(true);
            box.Size = new Vector3(box.Size.X, box.Size.Y, 2);
        }
        if (capsulleColliderKroval is { } capsule) capsule.Radius = 1;
        sumarPuntosTerminarRace();
        enviarInfoPlayerAWarp();
    }

    private void GirarCamaraAlrededorDelHeroe()
    {
        if (transFormKroval is not { } hero || hero.Find(NAME_CAMERA_PLAYER) is not { } cam) return;
        cam.RotateAround(hero.Position, Vector3.UnitY, GiroGradosPorSegundo * Time.DeltaTime);
    }
}
