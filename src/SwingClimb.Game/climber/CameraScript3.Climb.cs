using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Game;

// The staircase every climber climbs: each step sets the climber's height directly.
public partial class CameraScript3
{
    public const string NAME_PLAYER_RECORD = "elPlayerNoCambiar";

    public AnimatorStateInfo currentBaseState;
    private Enemy? enemiForPlayer;

    /// <summary>The player's own record; only its step index is used.</summary>
    public Enemy getEnemiForPlayer() => enemiForPlayer ??= new Enemy(NAME_PLAYER_RECORD, false, NAME_COLOR_ENEMY_GREEN);

    /// <summary>The height of this climber's next step; advances its step index by one.</summary>
    public float getSiguienteImpulsoBraceo(Enemy elEnemigo)
    {
        var u = Transform.LossyScale.Y;
        var g = getPosicionCuboMeta();
        // Written as the building's height over its number of units; it equals the unit up to rounding.
        var f = g / (g / u);
        var k = elEnemigo.indiceImpulsoEdificio;
        elEnemigo.indiceImpulsoEdificio = k + 1;
        return f * k * 0.4f;
    }

    /// <summary>
    /// One upward impulse of the hero. While the race runs and the rate limiter agrees the hero
    /// takes its next step and the swing scores; in every case it is held at its latest step.
    /// </summary>
    public void moverVertical(float fuerza, bool subir)
    {
        _ = fuerza;
        if (rigidBody is null || !subir) return;
        if (modoMultiplayer) enviarInfoPlayerAWarp();
        if (seDispararCompetidores && HayEscalera() && isImpulsoMenorPermitido())
        {
            var record = getEnemiForPlayer();
            ultimoImpulso = getSiguienteImpulsoBraceo(record);
            if (mostrarDebug) ultimoImpulso += 5;
            desMarcarLadoQSigue();
            sumarPuntos();
        }
        if (transFormKroval is { } hero)
        {
            var p = hero.Position;
            hero.Position = new Vector3(p.X, ultimoImpulso, p.Z);
        }
    }

    /// <summary>Switches the hero's raised arm: from the right arm to the left, from the left to the right, otherwise to the left.</summary>
    public void animarSegunLaQCorresponda()
    {
        if (anim is null) return;
        if (currentBaseState.FullPathHash != derechoState)
        {
            anim.SetBool(BOOL_DERECHO_ARRIBA, true);
            anim.SetBool(BOOL_IZQUIERDO_ARRIBA, false);
        }
        if (currentBaseState.FullPathHash != izquierdoState)
        {
            anim.SetBool(BOOL_IZQUIERDO_ARRIBA, true);
            anim.SetBool(BOOL_DERECHO_ARRIBA, false);
        }
    }

    /// <summary>
    /// A staircase needs a goal above or below the foot: without one the step height would be
    /// 0 divided by 0, so nobody steps.
    /// </summary>
    internal bool HayEscalera()
    {
        verificarYaPasoMeta(float.NegativeInfinity);
        return transFormCuboMeta is not null && getPosicionCuboMeta() != 0;
    }
}
