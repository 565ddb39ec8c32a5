using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>A queued word of the level manager, or a sign object of the controller's timed display.</summary>
public sealed class wordPendiente : IEquatable<wordPendiente>
{
    public const string ESTADO_PENDIENTE_MOSTRAR = "pendiente_mostrar";
    public const string ESTADO_MOSTRANDO = "mostrando";
    public const string ESTADO_MOSTRADO = "yaMostrado";
    public const string NAME_GROUP_MESSAGES_INIT_CENTER = "grupoMensajesInicio";
    public const string NAME_GROUP_MESSAGES_SIDE_POINTS = "grupoMensajesLadoPoints";
    public const string NAME_GROUP_MESSAGES_GOOD = "grupoMensajesGood";

    public string strWord;
    public string estado = "";
    public string? grupo;
    public float tiempoInicial;
    public float tiempoActual;
    /// <summary>Seconds an object-queue entry stays shown.</summary>
    public int limiteTiempo = 1;
    public GameObject? objGame;
    public bool mostrar;

    /// <summary>A word of the level manager's queue.</summary>
    public wordPendiente(string strWord, string estado)
    {
        this.strWord = strWord;
        this.estado = estado;
    }

    /// <summary>A sign of the controller's object queue.</summary>
    public wordPendiente(string strWord, float tiempoInicial, float tiempoActual, GameObject? objGame)
    {
        this.strWord = strWord;
        this.tiempoInicial = tiempoInicial;
        this.tiempoActual = tiempoActual;
        this.objGame = objGame;
    }

    public bool Equals(wordPendiente? other) => other is not null && other.strWord == strWord;

    public override bool Equals(object? obj) => Equals(obj as wordPendiente);

    public override int GetHashCode() => strWord.GetHashCode(StringComparison.Ordinal);
}
