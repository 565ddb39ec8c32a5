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
    public const string NOMBRE_BACKGROUND_TEXT_CLOCK = GameNames.NOMBRE_BACKGROUND_TEXT_CLOCK;
    public const string NAME_CAMERA_CUBO = GameNames.NAME_CAMERA_CUBO;
    public const string NAME_CUBE = GameNames.NAME_CUBE;
    public const float RetardoBotonStart = 3f;
    private const float DistanciaBajar = 20f;
    private const float DistanciaSubir = 5f;

    /// <summary>The followed object, set in the scene.</summary>
    public Transform? target;
    public bool yaSeJugoUnaVez;
    /// <summary>The race of the scene, which says when the start button may come up; set in the scene.</summary>
    public IStartButtonGate? race;
    private double restingSince = double.NaN;

    protected override void Update()
    {
        if (target is null) return;
        Transform.LookAt(target);
        var aim = target.Position.Y - 2;
        var p = Transform.Position;
        var d = MathF.Abs(p.Y - aim);
        if (d > DistanciaBajar && aim < p.Y)
        {
            var paso = VELOCIDAD_SUBIDA + (Engine.Device.IsAndroid ? GameNames.deltaYAndroid : 0f);
            Transform.Position = p with { Y = p.Y - paso };
        }
        else if (d > DistanciaSubir && aim > p.Y)
        {
            Transform.Position = p with { Y = p.Y + VELOCIDAD_SUBIDA };
        }
        else if (d <= DistanciaBajar && aim < p.Y)
        {
            // A call made on every frame of a rest piled up about 180 pending ones. One pending call covers
            // the rest's first seconds; after that the button's conditions are looked at on every frame, as
            // the call made a few seconds before would have, so a button hidden during a rest comes back at once.
            if (double.IsNaN(restingSince)) restingSince = Time.TimeAsDouble;
            if (Time.TimeAsDouble - restingSince >= RetardoBotonStart) mostrarBotonStart();
            else if (!IsInvoking(nameof(mostrarBotonStart))) Invoke(nameof(mostrarBotonStart), RetardoBotonStart);
            yaSeJugoUnaVez = true;
            return;
        }
        restingSince = double.NaN;
    }

    /// <summary>Shows the start button when it is hidden and no race or countdown is running.</summary>
    public void mostrarBotonStart()
    {
        if (race is not { StartButtonMayShow: true }) return;
        var button = Engine.ActiveScene?.Find(GameNames.NAME_CANVAS)?.Transform.Find(GameNames.NAME_BUTTON_START);
        if (button is null || button.GameObject.ActiveSelf) return;
        button.GameObject.SetActive(true);
    }
}
