namespace SwingClimb.Game;

// The player's public IP address and country, as the rest of the race asks for them.
public partial class CameraScript3
{
    public string? getIpAdress() => IPManager.For(Engine).getIPPorBot();

    public string? getCountry()
    {
        var ip = IPManager.For(Engine);
        return ip.GetUserCountryByIp(ip.getIPPorBot());
    }

    /// <summary>The player's country of this scene, filled from the look-up when it is still unknown.</summary>
    public string? getCountryPlayer() => getCountryPlayerConocido();

    partial void buscarCountryPlayer() => countryPlayer = getCountry();
}
