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
    public const float TIEMPO_CUENTA_REGRESIVA = RaceModel.TIEMPO_CUENTA_REGRESIVA;

    public Text? text123;
    /// <summary>Frame clock of the level manager.</summary>
    public float tiempoActual;
    public GameObject? camaraCubo;

    /// <summary>The scene's race; the scene gives every component the same one.</summary>
    public RaceModel Race { get; set; } = new();

    /// <summary>Seconds left in the countdown.</summary>
    public float tiempo
    {
        get => Race.CountdownLeft;
        set => Race.CountdownLeft = value;
    }

    /// <summary>The countdown is running.</summary>
    public bool arrancarCountDown
    {
        get => Race.Counting;
        set => Race.SetCounting(value);
    }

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
                Race.Release();
                Engine.Log.Log("race: the countdown is over, the race runs");
                text123.GameObject.SetActive(false);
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
        if (Crono()?.Find(GameNames.NAME_OBJ_3_COUNT_DOWN_CHAR_1)?.GameObject.GetComponent<Image>() is { } image)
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
        Engine.ActiveScene?.Find(GameNames.name_OBJ_PONTS_LADOS)?.Transform.Find(GameNames.NAME_OBJ_3_COUNT_DOWN);
}
