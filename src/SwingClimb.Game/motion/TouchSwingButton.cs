using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// An on-screen button that stands for one arm swing: it feeds the tracker a simulated pair of
/// zone counts instead of the camera's.
/// </summary>
public abstract class TouchSwingButton : GameBehaviour
{
    /// <summary>Force value sent to the other players for one simulated swing.</summary>
    public const float FuerzaSimulada = 100f;

    /// <summary>The controller, found by its tag at each press.</summary>
    public ISwingInput? scriptPrincipal;

    /// <summary>One simulated swing.</summary>
    public void simularFuerza()
    {
        scriptPrincipal = Engine.ActiveScene?.FindWithTag(GameNames.TAG_SCRIPT_PRINCIPAL)?.GetComponent<ISwingInput>();
        if (scriptPrincipal is null || !Actua(scriptPrincipal)) return;
        scriptPrincipal.SendForce(FuerzaSimulada);
        var (derecho, izquierdo) = Par(scriptPrincipal);
        scriptPrincipal.Swing(derecho, izquierdo);
    }

    /// <summary>Whether the button acts now.</summary>
    protected abstract bool Actua(ISwingInput controller);

    /// <summary>The simulated (right-arm, left-arm) zone counts.</summary>
    protected abstract (int derecho, int izquierdo) Par(ISwingInput controller);
}

/// <summary>A hand button whose picture changes while it is held down.</summary>
public abstract class TouchHandButton : TouchSwingButton
{
    public Sprite? textureUp;
    public Sprite? textureDown;

    /// <summary>The scene object that shows the button's picture.</summary>
    protected abstract string NombreImagen { get; }

    public void botonDown() => SetPicture(textureDown);

    public void botonUp() => SetPicture(textureUp);

    private void SetPicture(Sprite? sprite)
    {
        if (Engine.ActiveScene?.Find(NombreImagen)?.GetComponent<Image>() is { } image) image.Sprite = sprite;
    }
}

/// <summary>
/// The right-hand button: the pair (1, 0), which makes the left-up side change. It acts while
/// that change is due, so pressing the two hand buttons in turn counts a swing each.
/// </summary>
public sealed class scriptManoDerecha : TouchHandButton
{
    public const string NAME_IMAGE = "manoDerechaTouch";

    protected override string NombreImagen => NAME_IMAGE;

    protected override bool Actua(ISwingInput controller) => controller.SwingCount % 2 == 1;

    protected override (int derecho, int izquierdo) Par(ISwingInput controller) => (1, 0);
}

/// <summary>The left-hand button: the pair (0, 1), the right-up side change; it acts while that change is due.</summary>
public sealed class scriptManoIzquierda : TouchHandButton
{
    public const string NAME_IMAGE = "manoIzquierdaTouch";

    protected override string NombreImagen => NAME_IMAGE;

    protected override bool Actua(ISwingInput controller) => controller.SwingCount % 2 == 0;

    protected override (int derecho, int izquierdo) Par(ISwingInput controller) => (0, 1);
}

/// <summary>
/// The simulate button: always acts, with the pair of the side change that is due, so each press
/// is one swing (the pair that repeats the last side change is never the one due and counted none).
/// </summary>
public sealed class scriptSimular : TouchSwingButton
{
    protected override bool Actua(ISwingInput controller) => true;

    protected override (int derecho, int izquierdo) Par(ISwingInput controller) => controller.SwingCount % 2 == 0 ? (0, 1) : (1, 0);
}
