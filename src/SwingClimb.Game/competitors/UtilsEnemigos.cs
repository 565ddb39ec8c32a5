using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>Helpers of the competitors: the shared lists, the step permission and the pace rule.</summary>
public static class UtilsEnemigos
{
    public const string NAME_CUBO_META = GameNames.NAME_CUBO_META;
    public const string NAME_OBJ_TEXT_CLOCK = GameNames.NAME_OBJ_TEXT_CLOCK;
    /// <summary>Impulses from the foot of the building to the goal, as the remote-player rule counts them.</summary>
    public const int NUMERO_IMPULSOS_PARA_META_NIVEL_1 = CompetitorPace.NUMERO_IMPULSOS_PARA_META_NIVEL_1;
    public const string NAME_TOP_PLAYER_RUSIA = "Guest5317Redmi";
    public const string NAME_TOP_PLAYER_FRANCIA = "Guest8042Galaxy";
    public const string NAME_TOP_PLAYER_BRASIL = "Guest6495Galaxy";
    public const string NAME_USER_ONLINE_1 = "UserOnline(1)";
    public const string NAME_USER_ONLINE_2 = "UserOnline(2)";
    public const string NAME_USER_ONLINE_3 = "UserOnline(3)";

    /// <summary>The top players, built into the shared slot when it is empty; otherwise whatever the slot holds.</summary>
    public static List<Enemy> getLstEnemisTopPlayers(EngineContext engine)
    {
        var shared = engine.Session.Get<UtilsEnemigosShared>();
        return shared.lstEnemigos ??=
        [
            TopPlayer(GameNames.NAME_ENEMIGO_2, NAME_TOP_PLAYER_RUSIA, GameNames.NAME_COLOR_ENEMY_BLUE, 81, CodigosAlpha2Countries.NAME_Russian_Federation),
            TopPlayer(GameNames.NAME_ENEMIGO_1, NAME_TOP_PLAYER_FRANCIA, GameNames.NAME_COLOR_ENEMY_YELLOW, 87, CodigosAlpha2Countries.NAME_France),
            TopPlayer(GameNames.NAME_ENEMIGO_3, NAME_TOP_PLAYER_BRASIL, GameNames.NAME_COLOR_ENEMY_ORANGE, 91, CodigosAlpha2Countries.NAME_Brazil),
        ];
    }

    /// <summary>The online slots; a fresh list of three waiting slots replaces the top players in the shared slot.</summary>
    public static List<Enemy> getLstEnemisForMPOnline(EngineContext engine)
    {
        var shared = engine.Session.Get<UtilsEnemigosShared>();
        if (shared.lstEnemigos is { Count: > 0 } list && list[0].nameTopPlayer != NAME_TOP_PLAYER_RUSIA) return list;
        shared.lstEnemigos =
        [
            Waiting(GameNames.NAME_ENEMIGO_2, NAME_USER_ONLINE_1, GameNames.NAME_COLOR_ENEMY_BLUE),
            Waiting(GameNames.NAME_ENEMIGO_1, NAME_USER_ONLINE_2, GameNames.NAME_COLOR_ENEMY_YELLOW),
            Waiting(GameNames.NAME_ENEMIGO_3, NAME_USER_ONLINE_3, GameNames.NAME_COLOR_ENEMY_ORANGE),
        ];
        return shared.lstEnemigos;
    }

    /// <summary>The slot whose scene object is <paramref name="name"/> still waits for an online player.</summary>
    public static bool isPlayerWaitForJoin(EngineContext engine, string name)
    {
        var list = engine.Session.Get<UtilsEnemigosShared>().lstEnemigos;
        if (list is null) return false;
        // Asked for every slot on every frame: a loop, not a predicate that captures the name.
        foreach (var e in list)
        {
            if (e.name == name && e.country?.nameCountry == CodigosAlpha2Countries.NAME_UserWait) return true;
        }
        return false;
    }

    /// <summary>Three bots in lane order blue, yellow, orange, each with a planned time of two to three minutes.</summary>
    public static List<Enemy> crearBots(EngineContext engine) =>
    [
        Bot(engine, GameNames.NAME_ENEMIGO_2, GameNames.NAME_COLOR_ENEMY_BLUE),
        Bot(engine, GameNames.NAME_ENEMIGO_1, GameNames.NAME_COLOR_ENEMY_YELLOW),
        Bot(engine, GameNames.NAME_ENEMIGO_3, GameNames.NAME_COLOR_ENEMY_ORANGE),
    ];

    /// <summary>
    /// May this competitor take a step now: a remote player by its reported impulses, everyone
    /// else (and any slot outside online mode that never heard from its player) by the bot pace.
    /// </summary>
    public static bool moverSegunAvanceEsperado(EngineContext engine, Enemy elEnemigo, Transform transform, float tiempoEsperadoCompletar, float raceClock, bool online)
    {
        if (!online && elEnemigo.impulsosRecibidos == 0) return moverSegunAvanceEsperadoBot(engine, elEnemigo, transform, tiempoEsperadoCompletar, raceClock);
        return CompetitorPace.RemoteMayStep(elEnemigo, getAvancePosicion(engine, transform));
    }

    /// <summary>The bot pace at race clock <paramref name="raceClock"/>; no step without a goal.</summary>
    public static bool moverSegunAvanceEsperadoBot(EngineContext engine, Enemy elEnemigo, Transform transform, float tiempoEsperadoCompletar, float raceClock)
    {
        _ = elEnemigo;
        if (engine.ActiveScene?.FindWithTag(NAME_CUBO_META) is not { } goal) return false;
        return CompetitorPace.BotMayStep(transform.Position.Y, goal.Transform.Position.Y, raceClock, tiempoEsperadoCompletar);
    }

    /// <summary>Height as a share of the goal height; 0 without a goal.</summary>
    public static float getAvancePosicion(EngineContext engine, Transform transform)
    {
        if (engine.ActiveScene?.FindWithTag(NAME_CUBO_META) is not { } goal) return 0f;
        return transform.Position.Y / goal.Transform.Position.Y;
    }

    public static bool isAvanceSuperiorAImpulsos(EngineContext engine, Enemy elEnemigo, Transform transform) =>
        CompetitorPace.AheadOfImpulses(elEnemigo, getAvancePosicion(engine, transform));

    /// <summary>A whole number of seconds from 120 to 179.</summary>
    public static int getTimeAleatorioArriba2a3Minutos(EngineContext engine) => engine.Random.Range(120, 180);

    /// <summary>The circle of the competitor whose scene object is named; asked for every competitor on every frame, so a loop and not a capturing predicate.</summary>
    public static string? getColorEnemyByName(string nameEnemy, List<Enemy>? lst)
    {
        if (lst is null) return null;
        foreach (var e in lst)
        {
            if (e.name == nameEnemy) return e.colorLabel;
        }
        return null;
    }

    /// <summary>Makes an online slot wait for a player again, under the name the fresh list gives slot <paramref name="index"/>.</summary>
    public static void ToWaiting(Enemy slot, int index)
    {
        slot.nameTopPlayer = index switch { 0 => NAME_USER_ONLINE_1, 1 => NAME_USER_ONLINE_2, _ => NAME_USER_ONLINE_3 };
        slot.country = new Country(CodigosAlpha2Countries.NAME_UserWait);
        slot.ReiniciarContadores();
    }

    private static Enemy TopPlayer(string name, string nick, string color, int tiempo, string countryKey) =>
        new(name, nick, true, color) { tiempoTerminaCarrera = tiempo, country = new Country(countryKey) };

    private static Enemy Waiting(string name, string slotName, string color) =>
        new(name, slotName, true, color) { country = new Country(CodigosAlpha2Countries.NAME_UserWait) };

    private static Enemy Bot(EngineContext engine, string name, string color) =>
        new(name, true, color) { tiempoTerminaCarrera = getTimeAleatorioArriba2a3Minutos(engine) };
}
