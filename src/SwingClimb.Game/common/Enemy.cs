namespace SwingClimb.Game;

/// <summary>One climber's record: who it is, its circle, its planned time and its progress on the staircase.</summary>
public sealed class Enemy
{
    /// <summary>The competitor's scene object ("enemigo1" …), or "elPlayerNoCambiar" for the player's own record.</summary>
    public string name;
    public string? nameTopPlayer;
    public int lineaDeCarrera;
    public bool isBot;
    public string? colorLabel;
    /// <summary>Planned race time in seconds of the race clock.</summary>
    public int tiempoTerminaCarrera;
    public Country? country;
    public int impulsosRecibidos;
    public int impulsosEjecutados;
    public bool impulsosPreviosYaActualizados;
    public int impulsosPrevios;
    /// <summary>Frame-clock time of the latest step.</summary>
    public float tiempoUltimoImpulso;
    /// <summary>Steps taken since the last new game.</summary>
    public int indiceImpulsoEdificio;
    /// <summary>A remote slot's player has said, in this race, that it passed the goal; until then the slot stays below it.</summary>
    public bool ownerFinished;

    public Enemy(string name, bool isBot, string colorLabel)
    {
        this.name = name;
        this.isBot = isBot;
        this.colorLabel = colorLabel;
    }

    public Enemy(string name, string nameTopPlayer, bool isBot, string colorLabel) : this(name, isBot, colorLabel) =>
        this.nameTopPlayer = nameTopPlayer;

    public Enemy(string name, Country country)
    {
        this.name = name;
        this.country = country;
    }

    /// <summary>Back to the foot of the building for a new game.</summary>
    public void ReiniciarContadores()
    {
        impulsosRecibidos = 0;
        impulsosEjecutados = 0;
        impulsosPrevios = 0;
        tiempoUltimoImpulso = 0;
        indiceImpulsoEdificio = 0;
        impulsosPreviosYaActualizados = false;
        ownerFinished = false;
    }
}
