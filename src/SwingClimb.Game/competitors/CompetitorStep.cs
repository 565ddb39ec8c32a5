using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// The per-frame step of the three competitors: each either takes the next step of the common
/// staircase or waits, at most one step per frame; an arrived competitor stands at the building
/// in its finish pose, facing the pole.
/// </summary>
public sealed class CompetitorStep(EngineContext engine, CompetitorRoster roster, Goal goal)
{
    /// <summary>How far from the building an arrived competitor stands.</summary>
    public const float ZArrived = 27.4f;
    /// <summary>The climbers' start height.</summary>
    public const float StartHeight = -0.109f;

    /// <summary>
    /// One step for every competitor of the list whose scene object exists. <paramref name="nextStep"/>
    /// gives a competitor's next step height (and advances its step index), <paramref name="peekStep"/>
    /// the same height without advancing; <paramref name="circle"/> moves a competitor's progress circle.
    /// In online mode a slot does not step onto the goal before its player has said it passed it.
    /// </summary>
    public void Run(float frameClock, float raceClock, bool online, Func<Enemy, float> nextStep, Func<Enemy, float> peekStep, Action<string> circle)
    {
        var scene = engine.ActiveScene;
        if (scene is null) return;
        foreach (var enemy in roster.Current())
        {
            if (scene.Find(enemy.name) is not { } go) continue;
            var t = go.Transform;
            var y = t.Position.Y;
            var animator = go.GetComponent<Animator>();
            if (!goal.Passed(y) || OthersStillMoving(enemy.name))
            {
                if (animator is not null)
                {
                    if (!animator.GetBool(GameNames.BOOL_INICIO_CARRERA)) animator.SetBool(GameNames.BOOL_INICIO_CARRERA, true);
                    if (animator.GetBool(GameNames.BOOL_NEW_GAME)) animator.SetBool(GameNames.BOOL_NEW_GAME, false);
                    animator.SetBool(GameNames.BOOL_IZQUIERDO_ARRIBA, true);
                }
                if (goal.HasStaircase() && !(online && CompetitorPace.RemoteHeldBelowGoal(enemy, peekStep(enemy), goal.Height))
                    && UtilsEnemigos.moverSegunAvanceEsperado(engine, enemy, t, enemy.tiempoTerminaCarrera, raceClock, online))
                {
                    circle(enemy.name);
                    enemy.tiempoUltimoImpulso = frameClock;
                    var p = t.Position;
                    t.Position = new Vector3(p.X, nextStep(enemy), p.Z);
                }
                else
                {
                    circle(enemy.name);
                    if (frameClock - enemy.tiempoUltimoImpulso > 1f) animator?.SetBool(GameNames.BOOL_IZQUIERDO_ARRIBA, false);
                }
                continue;
            }
            circle(enemy.name);
            animator?.SetBool(GameNames.BOOL_FIN_CARRERA, true);
            animator?.SetBool(GameNames.BOOL_INICIO_CARRERA, false);
            var pos = t.Position;
            t.Position = new Vector3(pos.X, y, ZArrived);
            if (go.GetComponent<BoxCollider>() is { } box) box.Size = new Vector3(box.Size.X, box.Size.Y, 2);
            if (scene.Find(GameNames.NAME_POSTE_FRENTE_EDIFICIO) is { } poste) Face(t, poste.Transform.Position);
        }
    }

    /// <summary>
    /// Whether another competitor still counts as moving: its progress scaled by the screen height
    /// lies strictly between 1 and the goal height.
    /// </summary>
    public bool OthersStillMoving(string nombreEnemigoRevisar)
    {
        if (goal.transFormCuboMeta is null || roster.lstEnemigos is null) return false;
        var g = goal.Height;
        var scene = engine.ActiveScene;
        foreach (var other in roster.lstEnemigos)
        {
            if (other.name == nombreEnemigoRevisar || scene?.Find(other.name) is not { } go) continue;
            var b = go.Transform.Position.Y / g * engine.Screen.Height;
            if (b > 1 && b < g) return true;
        }
        return false;
    }

    /// <summary>Moves every competitor to the start height and 10 units toward the viewer (shown) or away (hidden).</summary>
    public void Show(bool mostrar)
    {
        var scene = engine.ActiveScene;
        if (scene is null || roster.lstEnemigos is null) return;
        foreach (var enemy in roster.lstEnemigos)
        {
            if (scene.Find(enemy.name) is not { } go) continue;
            var p = go.Transform.Position;
            go.Transform.Position = new Vector3(p.X, StartHeight, mostrar ? p.Z - 10 : p.Z + 10);
        }
    }

    /// <summary>Turns a climber about the vertical axis so that it faces <paramref name="point"/>.</summary>
    public static void Face(Transform t, Vector3 point)
    {
        var p = t.Position;
        t.LookAt(new Vector3(point.X, p.Y, point.Z));
    }
}
