using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>States and transitions shared by the hero and the competitors.</summary>
public static class ClimberAnimation
{
    public static readonly AnimatorController Controller = new(
        "climber",
        CameraScript3.STATE_IDLE,
        [CameraScript3.STATE_IDLE, CameraScript3.STATE_LOCOMOTION, CameraScript3.STATE_BRAZO_DERECHO, CameraScript3.STATE_BRAZO_IZQUIERDO],
        [CameraScript3.BOOL_DERECHO_ARRIBA, CameraScript3.BOOL_IZQUIERDO_ARRIBA, CameraScript3.BOOL_INICIO_CARRERA, CameraScript3.BOOL_FIN_CARRERA, CameraScript3.BOOL_NEW_GAME],
        [
            // At the goal a climber stands still, whatever its arms were doing.
            new AnimatorTransition(null, CameraScript3.STATE_IDLE, [new(CameraScript3.BOOL_FIN_CARRERA, true)]),
            new AnimatorTransition(null, CameraScript3.STATE_BRAZO_DERECHO, [new(CameraScript3.BOOL_DERECHO_ARRIBA, true), new(CameraScript3.BOOL_IZQUIERDO_ARRIBA, false), new(CameraScript3.BOOL_FIN_CARRERA, false)]),
            new AnimatorTransition(null, CameraScript3.STATE_BRAZO_IZQUIERDO, [new(CameraScript3.BOOL_IZQUIERDO_ARRIBA, true), new(CameraScript3.BOOL_DERECHO_ARRIBA, false), new(CameraScript3.BOOL_FIN_CARRERA, false)]),
            new AnimatorTransition(CameraScript3.STATE_IDLE, CameraScript3.STATE_LOCOMOTION, [new(CameraScript3.BOOL_INICIO_CARRERA, true), new(CameraScript3.BOOL_IZQUIERDO_ARRIBA, false), new(CameraScript3.BOOL_DERECHO_ARRIBA, false)]),
            new AnimatorTransition(CameraScript3.STATE_LOCOMOTION, CameraScript3.STATE_IDLE, [new(CameraScript3.BOOL_INICIO_CARRERA, false)]),
        ]);
}
