using System.Text;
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
    private readonly StringBuilder debugLines = new(512);
    private int debugLineStart;


    public void mostrarEnTextoDebugReiniciar()
    {
        if (textoDebug is { } t && t.text.Length > 0) t.text = "";
    }

    public void mostrarEnTextoDebug(string strTextAgregarDebug)
    {
        if (textoDebug is not { } t) return;
        t.text = t.text.Length > 0 ? t.text + "\n" + strTextAgregarDebug : strTextAgregarDebug;
        if (!mostrarDebug) HideDebugOverlay(t);
    }

    /// <summary>Adds the platform line to the debug overlay.</summary>
    public void mostrarOtraFormaTextoDebug() => mostrarEnTextoDebug(" en android 2 ");

    /// <summary>Rooms the listener knows of, each after a "-".</summary>
    public string mostrarRoomsCreados() => Online?.mostrarRoomsCreados() ?? "";

    /// <summary>Rebuilds the debug overlay text; the tracker does it at the start of every step.</summary>
    public void mostrarTextoDebug()
    {
        // Built in one reused buffer and set once: appending line by line to the label copied the
        // whole text at every line, most of what a frame step allocated.
        var lines = debugLines;
        lines.Clear();
        AddDebugLine(" mod abr19 11 94");
        AddDebugLine(" duracion update ").Append(TextForm.Of(duracionUpdate)).Append(" process img ").Append(TextForm.Of(duracionProcessImage));
        AddDebugLine(Engine.Device.IsAndroid ? "so android detectado" : "no es android ");
        AddDebugLine(" camara update ").Append(camaraEnUpdate);
        AddDebugLine(" fuerza ").Append(TextForm.Of(fuerzaCompensar - 300));
        AddDebugLine(" ip ").Append(getIpAdress());
        AddDebugLine(" country ").Append(getCountry());
        try
        {
            if (listener is { } l)
            {
                AddDebugLine(" conexion ").Append(TextForm.Of(l.getConexionEstadoOk()));
                AddDebugLine(" state ").Append(TextForm.Of(l.getState()));
                AddDebugLine(" rooms ").Append(mostrarRoomsCreados());
                AddDebugLine(" room joined ").Append(l.getRoomJoined());
                AddDebugLine(" receive peer ").Append(TextForm.Of(l.getReceivePeer()));
                AddDebugLine(" my username ").Append(username);
                AddDebugLine(" mensajechat ").Append(l.getMensajeChat());
                AddDebugLine(" suscribed  ").Append(TextForm.Of(l.getSuscribedOk()));
            }
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            // The rest of the connection block is skipped, the line that failed with it; the overlay goes on.
            lines.Length = debugLineStart;
        }
        AddDebugLine(" hms ultimo msg enviado ").Append(hmsecUltimoMsgEnviado);
        AddDebugLine(" posiciones y ");
        if (textoDebug is not { } t) return;
        if (!lines.Equals(t.text.AsSpan())) t.text = lines.ToString();
        if (!mostrarDebug) HideDebugOverlay(t);
    }

    private StringBuilder AddDebugLine(string line)
    {
        debugLineStart = debugLines.Length;
        return (debugLines.Length > 0 ? debugLines.Append('\n') : debugLines).Append(line);
    }

    private void HideDebugOverlay(Text t)
    {
        t.GameObject.SetActive(false);
        Engine.ActiveScene?.Find(GameNames.NAME_CANVAS)?.Transform.Find(GameNames.NAME_OBJ_BACKGROUND_DEBUG)?.GameObject.SetActive(false);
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
