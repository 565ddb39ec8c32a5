using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>States and transitions shared by the hero and the competitors.</summary>
public static class ClimberAnimation
{
    public static readonly AnimatorController Controller = new(
        "climber",
        GameNames.STATE_IDLE,
        [GameNames.STATE_IDLE, GameNames.STATE_LOCOMOTION, GameNames.STATE_BRAZO_DERECHO, GameNames.STATE_BRAZO_IZQUIERDO],
        [GameNames.BOOL_DERECHO_ARRIBA, GameNames.BOOL_IZQUIERDO_ARRIBA, GameNames.BOOL_INICIO_CARRERA, GameNames.BOOL_FIN_CARRERA, GameNames.BOOL_NEW_GAME],
        [
            // At the goal a climber stands still, whatever its arms were doing.
            new AnimatorTransition(null, GameNames.STATE_IDLE, [new(GameNames.BOOL_FIN_CARRERA, true)]),
            new AnimatorTransition(null, GameNames.STATE_BRAZO_DERECHO, [new(GameNames.BOOL_DERECHO_ARRIBA, true), new(GameNames.BOOL_IZQUIERDO_ARRIBA, false), new(GameNames.BOOL_FIN_CARRERA, false)]),
            new AnimatorTransition(null, GameNames.STATE_BRAZO_IZQUIERDO, [new(GameNames.BOOL_IZQUIERDO_ARRIBA, true), new(GameNames.BOOL_DERECHO_ARRIBA, false), new(GameNames.BOOL_FIN_CARRERA, false)]),
            new AnimatorTransition(GameNames.STATE_IDLE, GameNames.STATE_LOCOMOTION, [new(GameNames.BOOL_INICIO_CARRERA, true), new(GameNames.BOOL_IZQUIERDO_ARRIBA, false), new(GameNames.BOOL_DERECHO_ARRIBA, false)]),
            new AnimatorTransition(GameNames.STATE_LOCOMOTION, GameNames.STATE_IDLE, [new(GameNames.BOOL_INICIO_CARRERA, false)]),
        ]);
}
