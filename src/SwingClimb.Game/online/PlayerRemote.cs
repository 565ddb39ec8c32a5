namespace SwingClimb.Game;

/// <summary>How far one player of the room has climbed, as the player's game reports it to the others.</summary>
public sealed class PlayerRemote
{
    public string nick = "";
    /// <summary>Never filled.</summary>
    public string nickAnterior = "";
    /// <summary>Never filled.</summary>
    public string colorCircle = "";
    /// <summary>Never filled.</summary>
    public float distancia;
    /// <summary>Never filled.</summary>
    public int lineaCarrera;
    /// <summary>The sender's progress: its points over 10 below 400 points, 37 from 400 points on.</summary>
    public int impulsos;
    public bool esPC;
    public string dirIP = "";
    public string country = "";

    public PlayerRemote()
    {
    }

    public PlayerRemote(string nick, int impulsos, bool esPC, string dirIP, string country)
    {
        this.nick = nick;
        this.impulsos = impulsos;
        this.esPC = esPC;
        this.dirIP = dirIP;
        this.country = country;
    }
}
