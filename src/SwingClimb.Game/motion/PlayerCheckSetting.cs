using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>Whether the player check is wanted, kept in the preferences: on unless the player turned it off.</summary>
public static class PlayerCheckSetting
{
    public const string NAME_PREF_PLAYER_CHECK = "PREF_PLAYER_CHECK";

    public static bool IsOn(IPreferences prefs) => prefs.GetInt(NAME_PREF_PLAYER_CHECK, 1) != 0;

    public static void Store(IPreferences prefs, bool on) => prefs.SetInt(NAME_PREF_PLAYER_CHECK, on ? 1 : 0);

    /// <summary>
    /// Whether the check looks at this camera: not at the virtual player, which is our own drawing
    /// and swings whatever the check thinks of it.
    /// </summary>
    public static bool AppliesTo(ICameraCapture? cam) => cam is not null && cam.DeviceName != VirtualPlayerCamera.DeviceNameVirtual;
}
