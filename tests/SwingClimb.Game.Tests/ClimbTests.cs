using SwingClimb.Engine;

namespace SwingClimb.Game.Tests;

public sealed class ClimbTests
{
    [Theory]
    [InlineData(0, 0f, false)]
    [InlineData(1, 0.4f, false)]
    [InlineData(10, 4.0f, false)]
    [InlineData(25, 10.0f, false)]
    [InlineData(26, 10.4f, true)]
    public void Step_k_of_the_staircase_is_k_times_0_4_units_and_only_the_27th_passes_a_goal_of_10(int index, float height, bool passes)
    {
        using var g = new GameHarness().StartRaceScene();
        g.Host.Frame();
        var c = g.Controller;
        var record = new Enemy("enemigo1", true, "CircleYellow") { indiceImpulsoEdificio = index };
        var y = c.getSiguienteImpulsoBraceo(record);
        Assert.Equal(height, y, 5);
        // The steps the goal test turns on are exact: 4.0 and 10.0 in single precision.
        if (index is 10 or 25) Assert.Equal(height, y);
        Assert.Equal(index + 1, record.indiceImpulsoEdificio);
        Assert.Equal(passes, c.verificarYaPasoMeta(y));
    }

    [Fact]
    public void Twenty_seven_steps_take_a_climber_past_the_goal()
    {
        using var g = new GameHarness().StartRaceScene();
        g.Host.Frame();
        var record = new Enemy("enemigo1", true, "CircleYellow");
        var steps = 0;
        while (!g.Controller.verificarYaPasoMeta(g.Controller.getSiguienteImpulsoBraceo(record))) steps++;
        Assert.Equal(27, steps + 1);
    }

    [Theory]
    [InlineData(false, 0f, 0.4f)]
    [InlineData(true, 5f, 5.4f)]
    public void Accepted_impulses_lift_the_hero_a_step_each_five_higher_with_the_debug_overlay(bool debug, float first, float second)
    {
        using var g = new GameHarness(debug: debug).StartRaceScene();
        g.Host.Frame();
        var c = g.Controller;
        c.seDispararCompetidores = true;
        c.moverVertical(100, true);
        Assert.Equal(first, g.Hero.Transform.Position.Y, 5);
        // A new window of the rate limiter, so the next impulse passes too.
        c.conteoImpulsosXsegundo = 0;
        c.moverVertical(100, true);
        Assert.Equal(second, g.Hero.Transform.Position.Y, 5);
        Assert.Equal(20, c.puntos);
    }

    [Fact]
    public void A_swing_before_the_release_holds_the_hero_at_its_latest_step_and_advances_nothing()
    {
        using var g = new GameHarness().StartRaceScene();
        g.Host.Frame();
        Assert.Equal(RaceScene.StartHeight, g.Hero.Transform.Position.Y, 4);
        g.Controller.moverVertical(100, true);
        Assert.Equal(0f, g.Hero.Transform.Position.Y);
        Assert.Equal(0, g.Controller.getEnemiForPlayer().indiceImpulsoEdificio);
        Assert.Equal(0, g.Controller.puntos);
    }

    [Theory]
    [InlineData(GameNames.STATE_IDLE, false, true)]
    [InlineData(GameNames.STATE_LOCOMOTION, false, true)]
    [InlineData(GameNames.STATE_BRAZO_DERECHO, false, true)]
    [InlineData(GameNames.STATE_BRAZO_IZQUIERDO, true, false)]
    public void A_swing_switches_the_raised_arm_and_raises_the_left_one_from_any_other_state(string state, bool rightUp, bool leftUp)
    {
        using var g = new GameHarness().StartRaceScene();
        g.Host.Frame();
        var c = g.Controller;
        c.currentBaseState = new AnimatorStateInfo(state, Animator.StringToHash(state), 0);
        c.animarSegunLaQCorresponda();
        Assert.Equal(rightUp, c.anim!.GetBool(GameNames.BOOL_DERECHO_ARRIBA));
        Assert.Equal(leftUp, c.anim.GetBool(GameNames.BOOL_IZQUIERDO_ARRIBA));
    }

    [Fact]
    public void Without_a_goal_no_climber_steps()
    {
        using var g = new GameHarness().StartRaceScene();
        g.Host.Scene.FindWithTag(GameNames.NAME_CUBO_META)!.Tag = "Untagged";
        g.StartRace();
        for (var i = 0; i < 6; i++) g.Swing(0.6f);
        g.Host.RunSeconds(5);
        Assert.Equal(0, g.Controller.puntos);
        Assert.Equal(0, g.Controller.getEnemiForPlayer().indiceImpulsoEdificio);
        foreach (var name in new[] { "enemigo1", "enemigo2", "enemigo3" })
        {
            Assert.Equal(RaceScene.StartHeight, g.Host.Scene.Find(name)!.Transform.Position.Y, 4);
        }
        Assert.Equal(1, g.Clock.obtenerPosicionCarreraForPlayer());
    }
}
