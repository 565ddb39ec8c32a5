using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>The menu's player-check toggle: it shows the stored choice and stores the player's change at once.</summary>
public sealed class PlayerCheckToggle : GameBehaviour
{
    public const string NAME_TOGGLE_PLAYER_CHECK = "TogglePlayerCheck";

    protected override void Start() => GetComponent<Toggle>()?.SetIsOnWithoutNotify(PlayerCheckSetting.IsOn(Engine.Preferences));

    /// <summary>Handler of the toggle.</summary>
    public void Changed(bool on)
    {
        PlayerCheckSetting.Store(Engine.Preferences, on);
        Engine.Log.Log(on
            ? "player check: on; a camera swing counts only when the camera sees your arm rise"
            : "player check: off; every camera swing counts");
    }
}
