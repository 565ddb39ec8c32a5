using SwingClimb.Engine;

namespace SwingClimb.Game;

// The debug overlay: rebuilt at the start of every tracker step with timings, camera, connection
// and room details; shown only when its background was active at scene start.
public partial class CameraScript3
{
    public const string NAME_TEXT_DEBUG = "TextDebug";
    public const string NAME_SLIDER_AND = "SliderAnd";
    public const string NAME_SLIDER_DIFF = "SliderDiff";
    public const string NAME_SLIDER_ZONE = "SliderZone";
    public const string NAME_TEXT_SLIDER_AND = "TextSliderAnd";
    public const string NAME_TEXT_SLIDER_DIFF = "TextSliderDiff";
    public const string NAME_TEXT_SLIDER_ZONE = "TextSliderZone";
    public const string LABEL_FILTER_AND = "filter and";
    public const string LABEL_FILTER_DIFF = "filter diff";
    public const string LABEL_FILTER_ZONE = "filter zone";

    /// <summary>The overlay text; set in the scene.</summary>
    public Text? textoDebug;
    /// <summary>A compensation force that nothing changes; the overlay shows it less 300.</summary>
    public float fuerzaCompensar;
    public int selectedAndSlider = 20;
    public int selectedDiffSlider = 100;
    public int selectedZoneSlider = 4;


    public void mostrarEnTextoDebugReiniciar()
    {
        if (textoDebug is { } t && t.text.Length > 0) t.text = "";
    }

    public void mostrarEnTextoDebug(string strTextAgregarDebug)
    {
        if (textoDebug is not { } t) return;
        t.text = t.text.Length > 0 ? t.text + "\n" + strTextAgregarDebug : strTextAgregarDebug;
        if (mostrarDebug) return;
        t.GameObject.SetActive(false);
        Engine.ActiveScene?.Find(GameNames.NAME_CANVAS)?.Transform.Find(GameNames.NAME_OBJ_BACKGROUND_DEBUG)?.GameObject.SetActive(false);
    }

    /// <summary>Adds the platform line to the debug overlay.</summary>
    public void mostrarOtraFormaTextoDebug() => mostrarEnTextoDebug(" en android 2 ");

    /// <summary>Rooms the listener knows of, each after a "-".</summary>
    public string mostrarRoomsCreados() => Online?.mostrarRoomsCreados() ?? "";

    /// <summary>Rebuilds the debug overlay text; the tracker does it at the start of every step.</summary>
    public void mostrarTextoDebug()
    {
        mostrarEnTextoDebugReiniciar();
        mostrarEnTextoDebug(" mod abr19 11 94");
        mostrarEnTextoDebug(" duracion update " + TextForm.Of(duracionUpdate) + " process img " + TextForm.Of(duracionProcessImage));
        mostrarEnTextoDebug(Engine.Device.IsAndroid ? "so android detectado" : "no es android ");
        mostrarEnTextoDebug(" camara update " + camaraEnUpdate);
        mostrarEnTextoDebug(" fuerza " + TextForm.Of(fuerzaCompensar - 300));
        mostrarEnTextoDebug(" ip " + getIpAdress());
        mostrarEnTextoDebug(" country " + getCountry());
        try
        {
            if (listener is { } l)
            {
                mostrarEnTextoDebug(" conexion " + TextForm.Of(l.getConexionEstadoOk()));
                mostrarEnTextoDebug(" state " + TextForm.Of(l.getState()));
                mostrarEnTextoDebug(" rooms " + mostrarRoomsCreados());
                mostrarEnTextoDebug(" room joined " + l.getRoomJoined());
                mostrarEnTextoDebug(" receive peer " + TextForm.Of(l.getReceivePeer()));
                mostrarEnTextoDebug(" my username " + username);
                mostrarEnTextoDebug(" mensajechat " + l.getMensajeChat());
                mostrarEnTextoDebug(" suscribed  " + TextForm.Of(l.getSuscribedOk()));
            }
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            // The rest of the connection block is skipped; the overlay goes on.
        }
        mostrarEnTextoDebug(" hms ultimo msg enviado " + hmsecUltimoMsgEnviado);
        mostrarEnTextoDebug(" posiciones y ");
    }

    public bool isBackDebugActivado() =>
        Engine.ActiveScene?.Find(GameNames.NAME_CANVAS)?.Transform.Find(GameNames.NAME_OBJ_BACKGROUND_DEBUG)?.GameObject.ActiveSelf ?? false;

    public void mostrarIsDebugActivado() => SetLabel(GameNames.NAME_TEXT_DEBUG_ACTIVO, "d.a." + TextForm.Of(mostrarDebug));

    public void changeValueSliderAnd(float newValue) => selectedAndSlider = MostrarSlider(NAME_TEXT_SLIDER_AND, LABEL_FILTER_AND, newValue);

    public void changeValueSliderDiff(float newValue) => selectedDiffSlider = MostrarSlider(NAME_TEXT_SLIDER_DIFF, LABEL_FILTER_DIFF, newValue);

    public void changeValueSliderZone(float newValue) => selectedZoneSlider = MostrarSlider(NAME_TEXT_SLIDER_ZONE, LABEL_FILTER_ZONE, newValue);

    private int MostrarSlider(string label, string caption, float newValue)
    {
        SetLabel(label, caption + " " + TextForm.Of(newValue));
        return (int)newValue;
    }
}
