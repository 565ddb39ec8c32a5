namespace SwingClimb.Game;

/// <summary>One race result as the results collection and the world list keep it.</summary>
public sealed class Resultado
{
    public string nick;
    public string nickAnterior = "";
    public int nivel;
    public int score;
    public float distancia;
    public string deviceModel;
    public string deviceName;
    public bool esPC;
    public string region;
    public string fechaCreacion = "";
    public double tiempo;
    public int puntos;
    public int vecesJugadas;
    public string dirIP = "";
    public string country = "";
    public string avatar = "";
    public string modoJugado = "";

    public Resultado(string nick, double tiempo, string deviceModel, string deviceName, string region, float distancia, bool esPC)
    {
        this.nick = nick;
        this.tiempo = tiempo;
        this.deviceModel = deviceModel;
        this.deviceName = deviceName;
        this.region = region;
        this.distancia = distancia;
        this.esPC = esPC;
    }
}
