using System.Collections;
using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// The mode panel's handlers: each mode button applies its mode about a second after the press
/// and hides the panel; the online toggle switches the exchange of the player's progress.
/// </summary>
public sealed class scriptPlayOnline : GameBehaviour
{
    public const string NAME_BACK_MODE_PLAY = "backVsPlayMode";
    public const string NAME_BUTTON_PLAY_ONLINE = "ButtonVsPlayOnLine";
    public const string NAME_BUTTON_VS_TOP_PLAYERS = "ButtonVsTopPlayers";
    public const string NAME_BUTTON_VS_BOTS = "ButtonVsBots";
    public const string NAME_OBJ_ICON_MODES = "objIconModes";
    public const string NAME_ICON_MODE_PLAY = "ImageModeGame";
    public const string NAME_IMAGE_MP_ONLINE = "ImageModeMPOnline";
    public const string NAME_IMAGE_VS_BOTS = "ImageModeVsBots";
    public const string NAME_IMAGE_VS_TOP_PLAYERS = "ImageModeTopPlayers";
    public const string NAME_TOGGLE_PLAY_ONLINE = "TogglePlayOnline";
    public const int MODO_MP_ONLINE = 1;
    public const int MODO_VS_BOTS = 2;
    public const int MODO_VS_TOP_PLAYERS = 3;
    private const float EsperaModo = 1.0f;

    public CameraScript3? scriptPrincipal;

    /// <summary>A mode button was pressed in this scene (its mode applies about a second later).</summary>
    public bool EleccionHecha { get; private set; }

    public void escogerModoVsMPOnline() => Escoger(MODO_MP_ONLINE, NAME_IMAGE_MP_ONLINE);

    public void escogerModoVsBots() => Escoger(MODO_VS_BOTS, NAME_IMAGE_VS_BOTS);

    public void escogerModoVsTopPlayers() => Escoger(MODO_VS_TOP_PLAYERS, NAME_IMAGE_VS_TOP_PLAYERS);

    /// <summary>Waits about one second, then applies the mode and hides the panel.</summary>
    public IEnumerator escogerModo(int modo, float milis)
    {
        _ = milis;
        var transcurrido = Time.DeltaTime;
        while (transcurrido <= EsperaModo)
        {
            transcurrido += Time.DeltaTime;
            yield return null;
        }
        switch (modo)
        {
            case MODO_MP_ONLINE:
                scriptPrincipal?.escogerModoVsMPOnline();
                break;
            case MODO_VS_TOP_PLAYERS:
                scriptPrincipal?.escogerModoVsTopPlayers();
                break;
            default:
                scriptPrincipal?.escogerModoVsBots();
                break;
        }
        Engine.ActiveScene?.Find(NAME_BACK_MODE_PLAY)?.SetActive(false);
    }

    /// <summary>The online toggle: the exchange follows it, and the competitors and the start button show while it is off.</summary>
    public void switchModoMultiplayer()
    {
        var on = Engine.ActiveScene?.Find(NAME_TOGGLE_PLAY_ONLINE)?.GetComponent<Toggle>()?.IsOn ?? false;
        scriptPrincipal = Controlador();
        if (scriptPrincipal is null) return;
        scriptPrincipal.setModoMultiplayer(on);
        scriptPrincipal.mostrarEnemigosComp(!on);
        mostrarOcultarBotonStart(!on);
    }

    /// <summary>Shows or hides the start button; it never shows while something (this panel, the guide) covers the scene.</summary>
    public void mostrarOcultarBotonStart(bool mostrar)
    {
        if (mostrar && FrontPanel.Covered(Engine)) return;
        Engine.ActiveScene?.Find(GameNames.NAME_CANVAS)?.Transform.Find(GameNames.NAME_BUTTON_START)?.GameObject.SetActive(mostrar);
    }

    private void Escoger(int modo, string imagen)
    {
        EleccionHecha = true;
        scriptPrincipal = Controlador();
        if (scriptPrincipal is not null) StartCoroutine(escogerModo(modo, 0));
        Engine.ActiveScene?.Find(NAME_OBJ_ICON_MODES)?.Transform.Find(imagen)?.GameObject.SetActive(true);
    }

    private CameraScript3? Controlador() =>
        Engine.ActiveScene?.FindWithTag(GameNames.TAG_SCRIPT_PRINCIPAL)?.GetComponent<CameraScript3>();
}
