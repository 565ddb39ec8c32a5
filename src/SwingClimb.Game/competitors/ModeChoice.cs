namespace SwingClimb.Game;

/// <summary>
/// Where the three rivals come from (bots, the top players until the player chooses, or online
/// players) and whether the player's progress is exchanged online.
/// </summary>
public sealed class ModeChoice
{
    public bool modoVsBots;
    public bool modoVsTopPlayers = true;
    public bool modoVSMPOnline;
    public bool yaSeEscogioModo;
    /// <summary>The player's progress goes to the room before every upward impulse.</summary>
    public bool modoMultiplayer = true;

    public void ChooseBots() => Set(bots: true, top: false, online: false);

    public void ChooseTopPlayers() => Set(bots: false, top: true, online: false);

    public void ChooseOnline() => Set(bots: false, top: false, online: true);

    /// <summary>Rivals with names and countries of their own: top players or online players.</summary>
    public bool NamedRivals => modoVsTopPlayers || modoVSMPOnline;

    /// <summary>The name of the mode that a result carries.</summary>
    public string ModeName => modoVSMPOnline ? GameNames.NAME_MODO_MP_ONLINE : modoVsTopPlayers ? GameNames.NAME_MODO_MP_TOP_PLAYERS : GameNames.NAME_MODO_VS_BOTS;

    private void Set(bool bots, bool top, bool online)
    {
        modoVsBots = bots;
        modoVsTopPlayers = top;
        modoVSMPOnline = online;
        yaSeEscogioModo = true;
    }
}
