using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>Space or Enter presses the start button while it is shown.</summary>
public sealed class StartButtonKeys : GameBehaviour
{
    protected override void Update()
    {
        var input = Engine.Input;
        if (!input.GetKeyDown(KeyCode.Space) && !input.GetKeyDown(KeyCode.Return) && !input.GetKeyDown(KeyCode.KeypadEnter)) return;
        if (Engine.EventSystem.EditingTextThisFrame || Engine.EventSystem.Focused is not null) return;
        PressStartIfShown(Engine);
    }

    /// <summary>Presses the start button the way a click does; false when it is not shown.</summary>
    public static bool PressStartIfShown(EngineContext engine)
    {
        var button = engine.ActiveScene?.Find(GameNames.NAME_CANVAS)?.Transform.Find(GameNames.NAME_BUTTON_START)?.GameObject;
        if (button is null || !button.ActiveInHierarchy || button.GetComponent<Button>() is not { Interactable: true } b) return false;
        b.OnClick.Invoke();
        return true;
    }
}
