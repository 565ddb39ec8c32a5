using System.Globalization;

namespace SwingClimb.Game;

// The nickname made or completed at every scene start.
public partial class CameraScript3
{
    /// <summary>The nickname contains the device model or the device name.</summary>
    public bool isNickCustomizado(string nick)
    {
        var device = Engine.Device;
        return (device.DeviceModel.Length > 0 && nick.Contains(device.DeviceModel, StringComparison.Ordinal))
            || (device.DeviceName.Length > 0 && nick.Contains(device.DeviceName, StringComparison.Ordinal));
    }

    /// <summary>A previous nickname is stored, so the player has edited the nickname.</summary>
    public bool isNickAnteriorNoNull() => Engine.Preferences.GetString(GameNames.NAME_PREF_NICKNAME_ANTERIOR).Length > 0;

    /// <summary>The nickname followed by the device model, or by the device name when there is no model.</summary>
    public string customizarNick(string nick)
    {
        var device = Engine.Device;
        if (device.DeviceModel.Length > 0) return nick + device.DeviceModel;
        if (device.DeviceName.Length > 0) return nick + device.DeviceName;
        return nick;
    }

    /// <summary>
    /// A guest name from the last four digits of the current UTC tick count and the device name.
    /// A seeded run draws the four digits from its seed instead, on a stream of their own, so the
    /// bots' times do not depend on whether a guest name was needed.
    /// </summary>
    public string crearNickInvitado()
    {
        var digits = Engine.Session.Get<GameOptions>().Seed is { } seed
            ? new Random(seed).Next(10000).ToString("D4", CultureInfo.InvariantCulture)
            : Engine.Clock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture)[^4..];
        return "guest" + digits + Engine.Device.DeviceName;
    }

    private string ElegirNickname()
    {
        var stored = Engine.Preferences.GetString(GameNames.NAME_PREF_NICKNAME);
        if (stored.Length == 0) return crearNickInvitado();
        if (!isNickCustomizado(stored) && !isNickAnteriorNoNull()) return customizarNick(stored);
        return stored;
    }
}
