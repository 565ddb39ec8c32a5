using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>Presses the start button the way a click does, for the keys and the virtual player.</summary>
public static class StartButtonKeys
{
    /// <summary>Presses the start button; false when it is not shown.</summary>
    public static bool PressStartIfShown(EngineContext engine)
    {
        var button = engine.ActiveScene?.Find(GameNames.NAME_CANVAS)?.Transform.Find(GameNames.NAME_BUTTON_START)?.GameObject;
        if (button is null || !button.ActiveInHierarchy || button.GetComponent<Button>() is not { Interactable: true } b) return false;
        b.OnClick.Invoke();
        return true;
    }
}
