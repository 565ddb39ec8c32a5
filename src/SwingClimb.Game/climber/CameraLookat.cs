using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// The follow camera: looks at the hero and moves only in height, per frame, to keep the hero in
/// view; once it rests it brings up the start button.
/// </summary>
public sealed class CameraLookat : GameBehaviour
{
    public const int VELOCIDAD_SUBIDA = 3;
    public const string NOMBRE_BACKGROUND_TEXT_CLOCK = LevelManager.NOMBRE_BACKGROUND_TEXT_CLOCK;
    public const string NAME_CAMERA_CUBO = CameraScript3.NAME_CAMERA_CUBO;
    public const string NAME_CUBE = CameraScript3.NAME_CUBE;
    public const float RetardoBotonStart = 3f;
    private const float DistanciaBajar = 20f;
    private const float DistanciaSubir = 5f;

    /// <summary>The followed object, set in the scene.</summary>
    public Transform? target;
    public bool yaSeJugoUnaVez;

    protected override void Update()
    {
        if (target is null) return;
        Transform.LookAt(target);
        var aim = target.Position.Y - 2;
        var p = Transform.Position;
        var d = MathF.Abs(p.Y - aim);
        if (d > DistanciaBajar && aim < p.Y)
        {
            var paso = VELOCIDAD_SUBIDA + (Engine.Device.IsAndroid ? CameraScript3.deltaYAndroid : 0f);
            Transform.Position = p with { Y = p.Y - paso };
        }
        else if (d > DistanciaSubir && aim > p.Y)
        {
            Transform.Position = p with { Y = p.Y + VELOCIDAD_SUBIDA };
        }
        else if (d <= DistanciaBajar && aim < p.Y)
        {
            Invoke(nameof(mostrarBotonStart), RetardoBotonStart);
            yaSeJugoUnaVez = true;
        }
    }

    /// <summary>Shows the start button when no race or countdown is running and it is hidden.</summary>
    public void mostrarBotonStart()
    {
        var scene = Engine.ActiveScene;
        if (scene is null) return;
        var controller = UtilsEnemigos.getCameraScript3(Engine);
        if (controller is null || controller.seDispararCompetidores) return;
        if (scene.Find(NOMBRE_BACKGROUND_TEXT_CLOCK)?.Transform.Find(UtilsEnemigos.NAME_OBJ_TEXT_CLOCK)?.GameObject.GetComponent<ClockExample>() is null) return;
        var button = scene.Find(CameraScript3.NAME_CANVAS)?.Transform.Find(ClockExample.NAME_BUTTON_START);
        if (button is null || button.GameObject.ActiveSelf) return;
        if (scene.Find(ClockExample.NAME_LEVEL_MANAGER)?.GetComponent<LevelManager>() is { arrancarCountDown: true }) return;
        button.GameObject.SetActive(true);
    }
}
