namespace SwingClimb.Game;

// Where the three rivals come from: bots, the top players (until the player chooses) or online players.
public partial class CameraScript3
{
    private bool modoVsBots;
    private bool modoVsTopPlayers = true;
    private bool modoVSMPOnline;
    private bool yaSeEscogioModo;
    private bool modoMultiplayer = true;

    public void escogerModoVsBots() => SetModo(bots: true, top: false, online: false);

    public void escogerModoVsTopPlayers() => SetModo(bots: false, top: true, online: false);

    public void escogerModoVsMPOnline() => SetModo(bots: false, top: false, online: true);

    public bool getModeVSBots() => modoVsBots;

    public bool getModeVSTopPlayers() => modoVsTopPlayers;

    public bool isModeVSMPOnline() => modoVSMPOnline;

    public bool isYaSeEscogioModo() => yaSeEscogioModo;

    /// <summary>The player's progress goes to the room before every upward impulse.</summary>
    public bool isModoMultiplayer() => modoMultiplayer;

    public void setModoMultiplayer(bool on) => modoMultiplayer = on;

    /// <summary>The name of the mode that a result carries.</summary>
    public string getModoJugado() =>
        modoVSMPOnline ? NAME_MODO_MP_ONLINE : modoVsTopPlayers ? NAME_MODO_MP_TOP_PLAYERS : NAME_MODO_VS_BOTS;

    private void SetModo(bool bots, bool top, bool online)
    {
        modoVsBots = bots;
        modoVsTopPlayers = top;
        modoVSMPOnline = online;
        yaSeEscogioModo = true;
    }
}
