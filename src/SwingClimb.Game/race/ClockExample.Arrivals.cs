using SwingClimb.Engine;

namespace SwingClimb.Game;

// Who has passed the goal and at which race time: the scene's heights handed to the race's arrivals.
public partial class ClockExample
{
    public const string NAME_BOT_COM_1 = "com1";
    public const string NAME_BOT_COM_2 = "com2";
    public const string NAME_BOT_COM_3 = "com3";
    public const string NAME_BOT_PLAYER = "Player";
    public const double SeparacionLlegadasMismoPaso = Arrivals.SeparacionLlegadasMismoPaso;

    public string nombrePlayer = NAME_BOT_PLAYER + " ";
    public readonly string[] arrayNombresObjetosEnemigos = [GameNames.NAME_ENEMIGO_1, GameNames.NAME_ENEMIGO_2, GameNames.NAME_ENEMIGO_3];
    public readonly Dictionary<string, string> mapNombresEnemigos = [];
    public Transform? transFormKroval;
    public Transform? transFormCuboMeta;
    private readonly List<CompetitorAtGoal> atGoal = new(3);

    /// <summary>Arrival time on the race clock → recorded name, in finishing order.</summary>
    public SortedDictionary<double, string> mapTiempos => Race.Arrivals.mapTiempos;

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
        // Recorded under the time the goal scored and the room was told, so every table shows one time.
        return Race.Arrivals.Player(nombrePlayer, transFormKroval.Position.Y, transFormCuboMeta.Position.Y, Race.PlayerArrivalTime ?? tiempo);
    }

    /// <summary>
    /// Every competitor is examined on every step and recorded in the step in which it reaches
    /// the goal height; a slot still waiting for an online player, and one whose player has left
    /// the race, neither blocks nor is recorded.
    /// </summary>
    public bool verificarLLegadaEnemigos()
    {
        var scene = Engine.ActiveScene;
        BuscarHeroeYMeta();
        if (transFormCuboMeta is null) return true;
        atGoal.Clear();
        foreach (var name in arrayNombresObjetosEnemigos)
        {
            if (scene?.Find(name) is not { } enemy) continue;
            var recorded = mapNombresEnemigos.TryGetValue(name, out var r) ? r : null;
            atGoal.Add(new CompetitorAtGoal(recorded, enemy.Transform.Position.Y, UtilsEnemigos.isPlayerWaitForJoin(Engine, name), RemotePlayerOut(name)));
        }
        return Race.Arrivals.Competitors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(atGoal), transFormCuboMeta.Position.Y, tiempo);
    }

    /// <summary>In online mode, the player on the slot of this scene object has left the race.</summary>
    private bool RemotePlayerOut(string enemyObject) =>
        mode is { modoVSMPOnline: true } && roster?.Find(enemyObject) is { nameTopPlayer: { } player } && !UtilsEnemigos.isPlayerWaitForJoin(Engine, enemyObject)
        && Race.Remote.IsOut(player);

    private void BuscarHeroeYMeta()
    {
        var scene = Engine.ActiveScene;
        if (transFormKroval is null || transFormKroval.GameObject.IsDestroyed) transFormKroval = scene?.Find(LevelManager.NOMBRE_KROVAL)?.Transform;
        if (transFormCuboMeta is null || transFormCuboMeta.GameObject.IsDestroyed) transFormCuboMeta = scene?.FindWithTag(GameNames.NAME_CUBO_META)?.Transform;
    }

    private void LlenarNombresEnemigos()
    {
        mapNombresEnemigos[GameNames.NAME_ENEMIGO_1] = NAME_BOT_COM_1;
        mapNombresEnemigos[GameNames.NAME_ENEMIGO_2] = NAME_BOT_COM_2;
        mapNombresEnemigos[GameNames.NAME_ENEMIGO_3] = NAME_BOT_COM_3;
    }
}
