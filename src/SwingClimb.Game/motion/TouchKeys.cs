using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// Keys for the touch buttons: Left arrow or A for the left-hand button, Right arrow or D for the
/// right-hand button, S for the simulate button. A key press is a button press.
/// </summary>
public sealed class TouchKeys : GameBehaviour
{
    public const string NAME_BUTTON_SIMULAR = "ButtonSimular";

    protected override void Update()
    {
        var input = Engine.Input;
        Hand<scriptManoIzquierda>(scriptManoIzquierda.NAME_IMAGE, input, KeyCode.LeftArrow, KeyCode.A);
        Hand<scriptManoDerecha>(scriptManoDerecha.NAME_IMAGE, input, KeyCode.RightArrow, KeyCode.D);
        if (input.GetKeyDown(KeyCode.S)) Engine.ActiveScene?.Find(NAME_BUTTON_SIMULAR)?.GetComponent<scriptSimular>()?.simularFuerza();
    }

    private void Hand<T>(string name, InputState input, KeyCode a, KeyCode b) where T : TouchHandButton
    {
        var down = input.GetKeyDown(a) || input.GetKeyDown(b);
        var up = input.GetKeyUp(a) || input.GetKeyUp(b);
        if (!down && !up) return;
        if (Engine.ActiveScene?.Find(name)?.GetComponent<T>() is not { } button) return;
        if (down)
        {
            button.botonDown();
            button.simularFuerza();
        }
        if (up) button.botonUp();
    }
}
