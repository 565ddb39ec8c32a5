using SwingClimb.Engine;

namespace SwingClimb.Game;

// Who has passed the goal and at which race time.
public partial class ClockExample
{
    public const string NAME_BOT_COM_1 = "com1";
    public const string NAME_BOT_COM_2 = "com2";
    public const string NAME_BOT_COM_3 = "com3";
    public const string NAME_BOT_PLAYER = "Player";
    /// <summary>Keys of arrivals recorded in the same fixed step lie this far apart, so each climber keeps its own entry.</summary>
    public const double SeparacionLlegadasMismoPaso = 0.00001;

    /// <summary>Arrival time on the race clock → recorded name, in finishing order.</summary>
    public readonly SortedDictionary<double, string> mapTiempos = [];
    public string nombrePlayer = NAME_BOT_PLAYER + " ";
    public readonly string[] arrayNombresObjetosEnemigos = [CameraScript3.NAME_ENEMIGO_1, CameraScript3.NAME_ENEMIGO_2, CameraScript3.NAME_ENEMIGO_3];
    public readonly Dictionary<string, string> mapNombresEnemigos = [];
    public Transform? transFormKroval;
    public Transform? transFormCuboMeta;

    /// <summary>Records the arrivals of this step and answers whether every climber has arrived.</summary>
    public bool verificarLLegadaTodos()
    {
        var player = verificarLLegada();
        var enemigos = verificarLLegadaEnemigos();
        return player && enemigos;
    }

    /// <summary>The player counts as arrived strictly above the goal.</summary>
    public bool verificarLLegada()
    {
        BuscarHeroeYMeta();
        if (transFormKroval is null || transFormCuboMeta is null) return false;
        if (!(transFormKroval.Position.Y > transFormCuboMeta.Position.Y)) return false;
        if (!mapTiempos.ContainsValue(nombrePlayer)) Registrar(nombrePlayer);
        return true;
    }

    /// <summary>
    /// Every competitor is examined on every step and recorded in the step in which it reaches
    /// the goal height; a slot still waiting for an online player neither blocks nor is recorded.
    /// </summary>
    public bool verificarLLegadaEnemigos()
    {
        var scene = Engine.ActiveScene;
        BuscarHeroeYMeta();
        var todos = true;
        foreach (var name in arrayNombresObjetosEnemigos)
        {
            if (scene?.Find(name) is not { } enemy || transFormCuboMeta is null) continue;
            var esperando = UtilsEnemigos.isPlayerWaitForJoin(Engine, name);
            if (enemy.Transform.Position.Y < transFormCuboMeta.Position.Y && !esperando)
            {
                todos = false;
                continue;
            }
            if (esperando || !mapNombresEnemigos.TryGetValue(name, out var registrado) || mapTiempos.ContainsValue(registrado)) continue;
            Registrar(registrado);
        }
        return todos;
    }

    private void Registrar(string nombre)
    {
        double key = tiempo;
        while (mapTiempos.ContainsKey(key)) key += SeparacionLlegadasMismoPaso;
        mapTiempos.Add(key, nombre);
    }

    private void BuscarHeroeYMeta()
    {
        var scene = Engine.ActiveScene;
        if (transFormKroval is null || transFormKroval.GameObject.IsDestroyed) transFormKroval = scene?.Find(LevelManager.NOMBRE_KROVAL)?.Transform;
        if (transFormCuboMeta is null || transFormCuboMeta.GameObject.IsDestroyed) transFormCuboMeta = scene?.FindWithTag(UtilsEnemigos.NAME_CUBO_META)?.Transform;
    }

    private void LlenarNombresEnemigos()
    {
        mapNombresEnemigos[CameraScript3.NAME_ENEMIGO_1] = NAME_BOT_COM_1;
        mapNombresEnemigos[CameraScript3.NAME_ENEMIGO_2] = NAME_BOT_COM_2;
        mapNombresEnemigos[CameraScript3.NAME_ENEMIGO_3] = NAME_BOT_COM_3;
    }
}
