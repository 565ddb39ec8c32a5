using System.Globalization;
using SwingClimb.Engine;

namespace SwingClimb.Game;

// Points for the race time at the goal, best score and time, and the progress report.
public partial class CameraScript3
{
    public float distanciaInicial;
    public float distanciaAlcanzadaAnterior;
    public float distanciaGuardadaEnCloud;
    /// <summary>The player's country once it is known.</summary>
    public string? countryPlayer;

    /// <summary>The race clock at the player's goal in the current race; null until then.</summary>
    public float? PlayerArrivalTime { get; internal set; }

    /// <summary>Scores the end of the race: the faster the race clock, the more points.</summary>
    public void sumarPuntosTerminarRace()
    {
        if (Engine.ActiveScene?.Find(UtilsEnemigos.NAME_OBJ_TEXT_CLOCK) is not { } textClock) return;
        var t = textClock.GetComponent<ClockExample>()?.tiempo ?? 0f;
        PlayerArrivalTime = t;
        puntos += (int)((MAXIMO_REFERENCIA_TIEMPO - t) * 100f);
        var prefs = Engine.Preferences;
        var bestScore = prefs.GetInt(NAME_PREF_BEST_SCORE);
        if (bestScore < puntos)
        {
            prefs.SetInt(NAME_PREF_BEST_SCORE, puntos);
            bestScore = puntos;
        }
        var bestTime = prefs.GetFloat(NAME_PREF_BEST_TIME);
        if (t < bestTime)
        {
            prefs.SetFloat(NAME_PREF_BEST_TIME, t);
            bestTime = t;
        }
        salvarProgresoAvance();
        SetLabel(NAME_TEXT_PUNTOS, "Points " + TextForm.Of(puntos));
        MostrarBestScore(bestScore);
        MostrarBestTime(bestTime);
    }

    /// <summary>The race time that a points value stands for.</summary>
    public static float calcularTiempoPorPuntaje(int puntaje) => MAXIMO_REFERENCIA_TIEMPO + puntaje / -100 + 50;

    /// <summary>
    /// Reports the climb: the share of the building climbed is stored whenever it grew, and a
    /// result record is made for the results collection about every two units of height and at the goal.
    /// </summary>
    public void salvarProgresoAvance()
    {
        var t = getTimeClockExample();
        var g = getPosicionCuboMeta();
        if (distanciaInicial == 0) distanciaInicial = distanciaAlcanzada;
        var share = (distanciaAlcanzada - distanciaInicial) / (g - distanciaInicial);
        var device = Engine.Device;
        var resultado = new Resultado(username, t, device.DeviceModel, device.DeviceName, device.Region, share, !device.IsAndroid)
        {
            fechaCreacion = Engine.Clock.UtcNow.ToString("HH:mm dd MMMM, yyyy", CultureInfo.CurrentCulture),
        };
        var pasoMeta = verificarPasoMetaPlayer();
        if ((g - distanciaInicial > 0 && distanciaAlcanzada > distanciaAlcanzadaAnterior) || pasoMeta)
        {
            Engine.Preferences.SetFloat(NAME_PREF_DISTANCE, share);
            resultado.puntos = puntos;
            resultado.vecesJugadas = getVecesJugadas();
            resultado.modoJugado = getModoJugado();
            completarResultado(resultado);
            if (distanciaAlcanzada > distanciaGuardadaEnCloud + 2 || pasoMeta)
            {
                guardarResultado(resultado);
                if (puntos > 400) salvarHighScores(resultado);
                distanciaGuardadaEnCloud = distanciaAlcanzada;
            }
        }
        distanciaAlcanzadaAnterior = distanciaAlcanzada;
    }

    /// <summary>Games started on this device.</summary>
    public int getVecesJugadas() => Engine.Preferences.GetInt(LevelManager.NAME_PREF_VECES_JUGADAS);

    /// <summary>The race clock; 0 when "TextClock" or its clock is missing.</summary>
    public float getTimeClockExample() => UtilsEnemigos.getClockExample(Engine)?.tiempo ?? 0f;

    /// <summary>The player's country, looked up when it is not known yet.</summary>
    public string? getCountryPlayerConocido()
    {
        if (countryPlayer is null) buscarCountryPlayer();
        return countryPlayer;
    }
}
