using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>Presses the mode button that the program's options name, once, on the first frame.</summary>
public sealed class ModeFromOptions : GameBehaviour
{
    public string? mode;

    /// <summary>The mode button for an option value; null for an unknown value.</summary>
    public static string? ButtonFor(string? mode) => mode?.Trim().ToLowerInvariant() switch
    {
        "bots" => scriptPlayOnline.NAME_BUTTON_VS_BOTS,
        "top" => scriptPlayOnline.NAME_BUTTON_VS_TOP_PLAYERS,
        "online" => scriptPlayOnline.NAME_BUTTON_PLAY_ONLINE,
        _ => null,
    };

    protected override void Update()
    {
        Enabled = false;
        if (ButtonFor(mode) is not { } name)
        {
            Engine.Log.Log($"mode: '{mode}' is not a mode (bots, top or online); the panel waits for a choice");
            return;
        }
        // The panel itself waits behind the start guide, so it is looked up under the canvas.
        var button = Engine.ActiveScene?.Find(GameNames.NAME_CANVAS)?.Transform.Find(scriptPlayOnline.NAME_BACK_MODE_PLAY + "/" + name)?.GameObject.GetComponent<Button>();
        if (button is null)
        {
            Engine.Log.Log($"mode: no button '{name}' on the mode panel");
            return;
        }
        button.OnClick.Invoke();
    }
}
