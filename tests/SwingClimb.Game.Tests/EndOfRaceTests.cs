using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Game.Tests;

public sealed class EndOfRaceTests
{
    [Theory]
    // stored best score, stored best time → best score and best time after the race
    [InlineData(0, 999999f, 91720, 85.5f)]
    [InlineData(100000, 80f, 100000, 80f)]
    public void A_race_of_27_impulses_ending_at_85_5_scores_91720_and_improves_only_worse_bests(int storedScore, float storedTime, int bestScore, float bestTime)
    {
        var prefs = new MemoryPreferences();
        if (storedScore > 0) prefs.SetInt(GameNames.NAME_PREF_BEST_SCORE, storedScore);
        prefs.SetFloat(GameNames.NAME_PREF_BEST_TIME, storedTime);
        using var g = new GameHarness(preferences: prefs).StartRaceScene();
        g.Host.Frame();
        var c = g.Controller;
        c.puntos = 27 * CameraScript3.INCREMENTO_PUNTOS;
        g.Clock.tiempo = 85.5f;
        c.sumarPuntosTerminarRace();
        Assert.Equal(91720, c.puntos);
        Assert.Equal(bestScore, prefs.GetInt(GameNames.NAME_PREF_BEST_SCORE));
        Assert.Equal(bestTime, prefs.GetFloat(GameNames.NAME_PREF_BEST_TIME));
        Assert.Equal("Points 91720", g.Label("Canvas/TextPuntos"));
        Assert.Equal("B.Score " + bestScore, g.Label("Canvas/TextBestScore"));
        Assert.Equal("B.Time " + TextForm.Of(bestTime), g.Label("Canvas/TextBestTime"));
    }

    [Fact]
    public void Every_new_game_counts_a_game_and_only_later_ones_turn_the_climbers_toward_the_building()
    {
        using var g = new GameHarness().StartRaceScene();
        g.Host.Frame();
        var hero = g.Hero.Transform;
        var rival = g.Host.Get("enemigo1").Transform;
        // Turned away, as after a finish facing the pole in front of the building.
        hero.LookAt(hero.Position - Vector3.UnitZ);
        rival.LookAt(rival.Position - Vector3.UnitZ);
        var facing = hero.Rotation;

        g.LevelManager.ReiniciarParaNewGame();
        Assert.Equal(1, g.Preferences.GetInt(LevelManager.NAME_PREF_VECES_JUGADAS));
        Assert.Equal(facing, hero.Rotation);
        Assert.Equal(LevelManager.Y_INICIAL, hero.Position.Y, 4);

        g.LevelManager.ReiniciarParaNewGame();
        Assert.Equal(2, g.Preferences.GetInt(LevelManager.NAME_PREF_VECES_JUGADAS));
        var behind = g.Host.Get(LevelManager.NOMBRE_CILINDRO_ATRAS_EDIFICIO).Transform.Position;
        foreach (var t in new[] { hero, rival })
        {
            var toBehind = Vector3.Normalize(behind - t.Position with { Y = behind.Y });
            Assert.True(Vector3.Dot(t.Forward, toBehind) > 0.999f, $"{t.Name} does not face the building");
        }
        Assert.Equal(g.Host.Get(LevelManager.NOMBRE_ESFERA_PARA_CAMARA).Transform.Position, g.Host.Get("krovalStable/CameraPlayer").Transform.Position);
    }

    [Fact]
    public void A_new_game_puts_every_climber_at_the_foot_and_clears_clock_points_and_arrivals()
    {
        using var g = new GameHarness().StartRaceScene();
        g.Host.Frame();
        var c = g.Controller;
        foreach (var e in c.getListEnemigos()) (e.indiceImpulsoEdificio, e.impulsosRecibidos, e.impulsosEjecutados) = (12, 3, 2);
        c.getEnemiForPlayer().indiceImpulsoEdificio = 9;
        c.puntos = 300;
        c.ultimoImpulso = 3.2f;
        g.SetHeight("enemigo3", 6f);
        g.Clock.tiempo = 40;
        g.Clock.mapTiempos[39] = "com3";
        g.Clock.endRace = true;

        g.LevelManager.ReiniciarParaNewGame();
        Assert.All(c.getListEnemigos(), e => Assert.Equal((0, 0, 0), (e.indiceImpulsoEdificio, e.impulsosRecibidos, e.impulsosEjecutados)));
        Assert.Equal(0, c.getEnemiForPlayer().indiceImpulsoEdificio);
        Assert.Equal((0, 0f, 0f), (c.puntos, c.ultimoImpulso, g.Clock.tiempo));
        Assert.Empty(g.Clock.mapTiempos);
        Assert.False(g.Clock.endRace);
        var rival = g.Host.Get("enemigo3").Transform.Position;
        Assert.Equal((LevelManager.Y_INICIAL, LevelManager.Z_INICIAL), (rival.Y, rival.Z));
        Assert.True(c.anim!.GetBool(GameNames.BOOL_NEW_GAME));
        Assert.True(g.LevelManager.arrancarCountDown);
    }
}
