namespace SwingClimb.Game;

/// <summary>What the country look-up found; only the country is filled.</summary>
public sealed class IpInfo
{
    public string? Ip;
    public string? Hostname;
    public string? City;
    public string? Region;
    public string? Country;
    public string? Loc;
    public string? Org;
    public string? Postal;
}
