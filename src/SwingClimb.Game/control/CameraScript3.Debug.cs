using System.Text;
using SwingClimb.Engine;

namespace SwingClimb.Game;

// The debug overlay: rebuilt at the start of every tracker step with timings, camera, connection
// and room details while it is shown; shown only when its background was active at scene start.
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
    // The last rebuilt text and the last appended result, reused while nothing in them changes,
    // so a shown overlay that holds still makes no new strings.
    private string lastDebugText = "";
    private string appendedTo = "", appendedLine = "", appendedText = "";
    private Transform? backDebug;
    private bool backDebugLooked;


    public void mostrarEnTextoDebugReiniciar()
    {
        if (textoDebug is { } t && t.text.Length > 0) t.text = "";
    }

    /// <summary>Appends one line while the overlay is shown; while it is hidden it only hides it again.</summary>
    public void mostrarEnTextoDebug(string strTextAgregarDebug)
    {
        if (textoDebug is not { } t) return;
        if (!mostrarDebug)
        {
            HideDebugOverlay(t);
            return;
        }
        var text = t.text;
        if (!ReferenceEquals(text, appendedTo) || strTextAgregarDebug != appendedLine)
        {
            appendedTo = text;
            appendedLine = strTextAgregarDebug;
            appendedText = text.Length > 0 ? string.Concat(text, "\n", strTextAgregarDebug) : strTextAgregarDebug;
        }
        t.text = appendedText;
    }

    /// <summary>Adds the platform line to the debug overlay.</summary>
    public void mostrarOtraFormaTextoDebug() => mostrarEnTextoDebug(" en android 2 ");

    /// <summary>Rooms the listener knows of, each after a "-".</summary>
    public string mostrarRoomsCreados() => Online?.mostrarRoomsCreados() ?? "";

    /// <summary>Rebuilds the debug overlay text while it is shown; the tracker does it at the start of every step.</summary>
    public void mostrarTextoDebug()
    {
        if (textoDebug is not { } t) return;
        // A hidden overlay is only kept hidden: building its text was most of a frame step's work.
        if (!mostrarDebug)
        {
            HideDebugOverlay(t);
            return;
        }
        // Built in one reused buffer and set once: appending line by line to the label copied the
        // whole text at every line.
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
        if (!lines.Equals(lastDebugText.AsSpan())) lastDebugText = lines.ToString();
        t.text = lastDebugText;
    }

    private StringBuilder AddDebugLine(string line)
    {
        debugLineStart = debugLines.Length;
        return (debugLines.Length > 0 ? debugLines.Append('\n') : debugLines).Append(line);
    }

    private void HideDebugOverlay(Text t)
    {
        t.GameObject.SetActive(false);
        BackDebug()?.GameObject.SetActive(false);
    }

    public bool isBackDebugActivado() => BackDebug()?.GameObject.ActiveSelf ?? false;

    /// <summary>The overlay's background, looked up once: the hidden overlay hides it again on every step.</summary>
    private Transform? BackDebug()
    {
        if (!backDebugLooked || backDebug is { GameObject.IsDestroyed: true })
        {
            backDebug = Engine.ActiveScene?.Find(GameNames.NAME_CANVAS)?.Transform.Find(GameNames.NAME_OBJ_BACKGROUND_DEBUG);
            backDebugLooked = true;
        }
        return backDebug;
    }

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
