using System.Globalization;
using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// The level manager on "levelManager": the countdown that opens every race and releases the
/// competitors, the big race words, and the new game behind the start button.
/// </summary>
public partial class LevelManager : GameBehaviour
{
    public const string FORMATO = "f0";
    public const string NAME_TEXT_123 = "Text123";
    /// <summary>Seconds of the countdown of a new game.</summary>
    public const float TIEMPO_CUENTA_REGRESIVA = 4f;

    /// <summary>Seconds left in the countdown.</summary>
    public float tiempo = 3f;
    public bool arrancarCountDown;
    public Text? text123;
    /// <summary>Frame clock of the level manager.</summary>
    public float tiempoActual;
    public GameObject? camaraCubo;

    protected override void Start()
    {
        ocultarBotonStart();
        addToLstWordsPendientes(NAME_WORD_GO);
        addToLstWordsPendientes(NAME_WORD_CLIMB);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (text123 is not null && arrancarCountDown)
        {
            tiempo -= dt;
            mostrarCharCustom(FormatoCuenta(tiempo));
            mostrarObjClockInverso(true);
            if (camaraCubo is not null && tiempo <= 0)
            {
                if (Controlador() is { } controller) controller.seDispararCompetidores = true;
                text123.GameObject.SetActive(false);
                arrancarCountDown = false;
                mostrarObjClockInverso(false);
                mostrarSiguienteWordPendiente();
            }
        }
        else if (tiempo <= 0)
        {
            mostrarSiguienteWordPendiente();
        }
        tiempoActual += dt;
    }

    /// <summary>Puts the glyph named <paramref name="strNumber"/> on the countdown image "char1".</summary>
    public void mostrarCharCustom(string strNumber)
    {
        if (Crono()?.Find(CameraScript3.NAME_OBJ_3_COUNT_DOWN_CHAR_1)?.GameObject.GetComponent<Image>() is { } image)
        {
            image.Sprite = scriptMostrarFuentes.getSpriteByName(Engine, strNumber);
        }
    }

    /// <summary>Shows or hides the countdown "crono3Inverso".</summary>
    public void mostrarObjClockInverso(bool mostrar) => Crono()?.GameObject.SetActive(mostrar);

    /// <summary>The remaining seconds as a whole number, halves rounded away from zero.</summary>
    internal static string FormatoCuenta(float segundos) =>
        MathF.Round(segundos, MidpointRounding.AwayFromZero).ToString(FORMATO, CultureInfo.CurrentCulture);

    private Transform? Crono() =>
        Engine.ActiveScene?.Find(CameraScript3.name_OBJ_PONTS_LADOS)?.Transform.Find(CameraScript3.NAME_OBJ_3_COUNT_DOWN);

    private CameraScript3? Controlador() => camaraCubo?.Transform.Find(CameraScript3.NAME_CUBE)?.GameObject.GetComponent<CameraScript3>();
}
