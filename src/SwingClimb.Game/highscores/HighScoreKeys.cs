using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>On the desktop, H opens and closes the high-score table, Page Up and Page Down turn its pages while it is open.</summary>
public sealed class HighScoreKeys : GameBehaviour
{
    protected override void Update()
    {
        // Letters typed into a text field are not shortcuts.
        if (Engine.EventSystem.EditingTextThisFrame || Engine.EventSystem.Focused is not null) return;
        if (GetComponent<scriptMostrarOcultarHighScores>() is not { } botones) return;
        var input = Engine.Input;
        if (input.GetKeyDown(KeyCode.H)) botones.ocultarMostrarHighScores();
        if (!botones.TablaAbierta) return;
        if (input.GetKeyDown(KeyCode.PageDown)) botones.siguientePagina();
        if (input.GetKeyDown(KeyCode.PageUp)) botones.anteriorPagina();
    }
}
