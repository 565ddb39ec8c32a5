namespace SwingClimb.Game;

/// <summary>One race result as the results collection and the world list keep it.</summary>
/// <remarks>
/// Its equality (same nick, distance and time) is the record's own; lists of results find and
/// remove records by identity, never by it.
/// </remarks>
public sealed class Resultado : IEquatable<Resultado>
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

    /// <summary>An empty record, as the reader starts one before it fills the members it finds.</summary>
    public Resultado()
        : this("", 0, "", "", "", 0, false)
    {
    }

    public string getNick() => nick;
    public void setNick(string value) => nick = value;
    public int getScore() => score;
    public bool getEsPC() => esPC;
    public void setEsPC(bool value) => esPC = value;
    public float getDistancia() => distancia;
    public void setDistancia(float value) => distancia = value;
    public double getTiempo() => tiempo;
    public string getNickAnterior() => nickAnterior;
    public void setNickAnterior(string value) => nickAnterior = value;
    public string getFechaCreacion() => fechaCreacion;
    public void setFechaCreacion(string value) => fechaCreacion = value;
    public void setDeviceModel(string value) => deviceModel = value;
    public void setDeviceName(string value) => deviceName = value;

    public bool Equals(Resultado? other) =>
        other is not null && nick == other.nick && distancia.Equals(other.distancia) && tiempo.Equals(other.tiempo);

    public override bool Equals(object? obj) => obj is Resultado r && Equals(r);

    public override int GetHashCode() => HashCode.Combine(nick, distancia, tiempo);
}
