using SwingClimb.Engine;

namespace SwingClimb.Game.Tests;

public sealed class CompetitorTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_bot_list_has_enemigo2_enemigo1_enemigo3_in_blue_yellow_orange_with_two_to_three_minutes_each(int seed)
    {
        using var g = new GameHarness(seed: seed).StartRaceScene();
        var bots = UtilsEnemigos.crearBots(g.Engine);
        Assert.Equal(["enemigo2", "enemigo1", "enemigo3"], bots.Select(b => b.name));
        Assert.Equal(["CircleBlue", "CircleYellow", "CircleOrange"], bots.Select(b => b.colorLabel));
        Assert.All(bots, b => Assert.True(b.isBot && b.tiempoTerminaCarrera is >= 120 and <= 179, $"{b.name}: {b.tiempoTerminaCarrera}"));
    }

    [Fact]
    public void Planned_times_cover_120_to_179_seconds_and_nothing_else()
    {
        using var g = new GameHarness().StartRaceScene();
        var times = Enumerable.Range(0, 3000).Select(_ => UtilsEnemigos.getTimeAleatorioArriba2a3Minutos(g.Engine)).ToHashSet();
        Assert.Equal(Enumerable.Range(120, 60).ToHashSet(), times);
    }

    [Fact]
    public void After_choosing_bots_the_next_two_requests_build_fresh_lists_and_every_later_one_keeps_the_second()
    {
        using var g = new GameHarness().StartRaceScene();
        g.Host.Frame();
        var c = g.Controller;
        var topPlayers = c.getListEnemigos();
        Assert.Equal(1, c.ContCambiosModo);
        Assert.Same(topPlayers, c.getListEnemigos());
        Assert.Equal("Guest5317Redmi", topPlayers[0].nameTopPlayer);

        c.escogerModoVsBots();
        var first = c.getListEnemigos();
        var second = c.getListEnemigos();
        Assert.NotSame(topPlayers, first);
        Assert.NotSame(first, second);
        Assert.Equal(3, c.ContCambiosModo);
        Assert.All(second, e => Assert.Null(e.nameTopPlayer));
        Assert.Same(second, c.getListEnemigos());

        // A second choice after both rebuilds leaves the list of the first.
        c.escogerModoVsTopPlayers();
        Assert.Same(second, c.getListEnemigos());
        Assert.Equal(3, c.ContCambiosModo);
    }

    [Fact]
    public void In_top_players_mode_both_rebuilds_give_the_shared_list_of_the_run()
    {
        using var g = new GameHarness().StartRaceScene();
        g.Host.Frame();
        var c = g.Controller;
        var shared = c.getListEnemigos();
        c.escogerModoVsTopPlayers();
        Assert.Same(shared, c.getListEnemigos());
        Assert.Same(shared, c.getListEnemigos());
        Assert.Same(shared, g.Engine.Session.Get<UtilsEnemigosShared>().lstEnemigos);
        Assert.Equal([("enemigo2", 81), ("enemigo1", 87), ("enemigo3", 91)], shared.Select(e => (e.name, e.tiempoTerminaCarrera)));
        Assert.Equal(["\u00A0Russian_Federation\u00A0", "\u00A0France\u00A0", "\u00A0Brazil\u00A0"], shared.Select(e => e.country!.nameCountry));
    }

    [Fact]
    public void Online_mode_replaces_the_top_players_in_the_shared_slot_and_top_players_mode_then_keeps_the_online_slots()
    {
        using var g = new GameHarness().StartRaceScene();
        var online = UtilsEnemigos.getLstEnemisForMPOnline(g.Engine);
        Assert.Equal(["UserOnline(1)", "UserOnline(2)", "UserOnline(3)"], online.Select(e => e.nameTopPlayer));
        Assert.Same(online, UtilsEnemigos.getLstEnemisForMPOnline(g.Engine));
        Assert.Same(online, UtilsEnemigos.getLstEnemisTopPlayers(g.Engine));
        Assert.True(UtilsEnemigos.isPlayerWaitForJoin(g.Engine, "enemigo1"));
        Assert.False(UtilsEnemigos.isPlayerWaitForJoin(g.Engine, "nobody"));
    }

    [Theory]
    // With a plan of 120 s and the race clock at 60, a bot steps up to half the goal height.
    [InlineData(5f, 10f, 60f, 120f, true)]
    [InlineData(5.2f, 10f, 60f, 120f, false)]
    // At the release the clock shows about 4 s and the bots stand below the foot: they step.
    [InlineData(-0.109f, 10f, 4f, 150f, true)]
    [InlineData(0.4f, 10f, 4f, 150f, false)]
    // At the planned time the share of time is 1: a bot at the goal height still steps, and passes it.
    [InlineData(10f, 10f, 120f, 120f, true)]
    [InlineData(10.4f, 10f, 120f, 120f, false)]
    public void A_bot_steps_while_its_share_of_the_building_is_at_most_the_share_of_its_planned_time(float height, float goal, float clock, float plan, bool steps) =>
        Assert.Equal(steps, CompetitorPace.BotMayStep(height, goal, clock, plan));

    [Fact]
    public void A_remote_player_first_catches_up_with_its_height_then_steps_once_per_reported_impulse()
    {
        // Height 1 below a goal at 10: a share of 0.1, which 27 impulses to the goal put at step 2.
        const float progress = 1f / RaceScene.GoalHeight;
        var slot = new Enemy("enemigo2", true, "CircleBlue") { impulsosRecibidos = 5 };
        Assert.False(CompetitorPace.RemoteMayStep(slot, progress));
        Assert.Equal((2, 2, true), (slot.impulsosEjecutados, slot.impulsosPrevios, slot.impulsosPreviosYaActualizados));
        Assert.True(CompetitorPace.RemoteMayStep(slot, progress));
        Assert.True(CompetitorPace.RemoteMayStep(slot, progress));
        Assert.True(CompetitorPace.RemoteMayStep(slot, progress));
        Assert.Equal(5, slot.impulsosEjecutados);
        Assert.False(CompetitorPace.RemoteMayStep(slot, progress));
    }

    [Fact]
    public void In_the_scene_a_bot_paces_itself_on_the_race_clock_and_a_reported_slot_on_its_impulses()
    {
        using var g = new GameHarness().StartRaceScene();
        g.Host.Frame();
        g.Clock.tiempo = 60;
        g.SetHeight("enemigo1", 5f);
        var t = g.Host.Get("enemigo1").Transform;
        var bot = new Enemy("enemigo1", true, "CircleYellow") { tiempoTerminaCarrera = 120 };
        Assert.True(UtilsEnemigos.moverSegunAvanceEsperado(g.Engine, bot, t, 120, g.Clock.tiempo, online: false));
        // Outside online mode a slot that heard from its player follows the impulses, not the clock.
        var slot = new Enemy("enemigo1", true, "CircleYellow") { impulsosRecibidos = 1, impulsosEjecutados = 1 };
        Assert.False(UtilsEnemigos.moverSegunAvanceEsperado(g.Engine, slot, t, 120, g.Clock.tiempo, online: false));
    }

    [Fact]
    public void Top_players_climb_at_the_pace_of_their_times()
    {
        using var g = new GameHarness().StartRaceScene();
        g.StartRace();
        Assert.True(g.Host.RunUntil(() => g.Clock.tiempo >= 44, 60));
        g.Host.Frame();
        foreach (var (name, plan) in new[] { ("enemigo2", 81f), ("enemigo1", 87f), ("enemigo3", 91f) })
        {
            var share = g.Host.Get(name).Transform.Position.Y / RaceScene.GoalHeight;
            Assert.InRange(share, 44 / plan, 44 / plan + 0.041f);
        }
        Assert.Equal(4, g.Clock.obtenerPosicionCarreraForPlayer());
    }

    [Fact]
    public void Arrived_rivals_stand_at_the_building_in_their_finish_pose_facing_the_pole()
    {
        using var g = new GameHarness().StartRaceScene();
        g.Host.Frame();
        g.Controller.seDispararCompetidores = true;
        g.SetHeight("enemigo3", 10.4f);
        g.Host.Frame();
        var rival = g.Host.Get("enemigo3");
        Assert.Equal(CameraScript3.ZArrived, rival.Transform.Position.Z);
        Assert.Equal(10.4f, rival.Transform.Position.Y);
        var animator = rival.GetComponent<Animator>()!;
        Assert.True(animator.GetBool(GameNames.BOOL_FIN_CARRERA));
        Assert.False(animator.GetBool(GameNames.BOOL_INICIO_CARRERA));
        Assert.Equal(2f, rival.GetComponent<BoxCollider>()!.Size.Z);
        var pole = g.Host.Get(GameNames.NAME_POSTE_FRENTE_EDIFICIO).Transform.Position;
        var toPole = System.Numerics.Vector3.Normalize((pole - rival.Transform.Position) with { Y = 0 });
        Assert.True(System.Numerics.Vector3.Dot(rival.Transform.Forward, toPole) > 0.999f);
    }
}
