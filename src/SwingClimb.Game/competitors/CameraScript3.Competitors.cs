using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Game;

// The competitor list of the chosen mode and the per-frame competitor step.
public partial class CameraScript3
{
    public const float ZArrived = 27.4f;

    public List<Enemy>? lstEnemigos;
    private bool listaCambiadaSegunModoEscogido;
    private int contCambiosModo;

    /// <summary>How many times the competitor list has been built.</summary>
    public int ContCambiosModo => contCambiosModo;

    /// <summary>
    /// The competitor list for the current mode. The first request builds the default mode's list;
    /// after a choice the next two requests rebuild it, and from then on it stays.
    /// </summary>
    public List<Enemy> getListEnemigos()
    {
        if (yaSeEscogioModo && !listaCambiadaSegunModoEscogido) listaCambiadaSegunModoEscogido = true;
        if (contCambiosModo > 2) listaCambiadaSegunModoEscogido = false;
        if (lstEnemigos is not null && !listaCambiadaSegunModoEscogido) return lstEnemigos;
        if (modoVsBots) lstEnemigos = UtilsEnemigos.crearBots(Engine);
        else if (modoVsTopPlayers) lstEnemigos = UtilsEnemigos.getLstEnemisTopPlayers(Engine);
        else lstEnemigos = UtilsEnemigos.getLstEnemisForMPOnline(Engine);
        contCambiosModo++;
        return lstEnemigos;
    }

    /// <summary>Every competitor either takes the next step of the staircase or waits; at most one step each per frame.</summary>
    public void dispararCompetidores()
    {
        var scene = Engine.ActiveScene;
        if (scene is null) return;
        foreach (var enemy in getListEnemigos())
        {
            if (scene.Find(enemy.name) is not { } go) continue;
            var t = go.Transform;
            var y = t.Position.Y;
            var animator = go.GetComponent<Animator>();
            if (!verificarYaPasoMeta(y) || verificarLosDemasEstanMoviendose(enemy.name))
            {
                if (animator is not null)
                {
                    if (!animator.GetBool(BOOL_INICIO_CARRERA)) animator.SetBool(BOOL_INICIO_CARRERA, true);
                    if (animator.GetBool(BOOL_NEW_GAME)) animator.SetBool(BOOL_NEW_GAME, false);
                    animator.SetBool(BOOL_IZQUIERDO_ARRIBA, true);
                }
                if (HayEscalera() && UtilsEnemigos.moverSegunAvanceEsperado(Engine, enemy, t, enemy.tiempoTerminaCarrera))
                {
                    moverCirculosPantalla(enemy.name);
                    enemy.tiempoUltimoImpulso = tiempoActual;
                    var p = t.Position;
                    t.Position = new Vector3(p.X, getSiguienteImpulsoBraceo(enemy), p.Z);
                }
                else
                {
                    moverCirculosPantalla(enemy.name);
                    if (tiempoActual - enemy.tiempoUltimoImpulso > 1f) animator?.SetBool(BOOL_IZQUIERDO_ARRIBA, false);
                }
                continue;
            }
            moverCirculosPantalla(enemy.name);
            animator?.SetBool(BOOL_FIN_CARRERA, true);
            animator?.SetBool(BOOL_INICIO_CARRERA, false);
            var pos = t.Position;
            t.Position = new Vector3(pos.X, y, ZArrived);
            if (go.GetComponent<BoxCollider>() is { } box) box.Size = new Vector3(box.Size.X, box.Size.Y, 2);
            if (scene.Find(NAME_POSTE_FRENTE_EDIFICIO) is { } poste) Mirar(t, poste.Transform.Position);
        }
    }

    /// <summary>
    /// Whether another competitor still counts as moving: its progress scaled by the screen height
    /// lies strictly between 1 and the goal height.
    /// </summary>
    public bool verificarLosDemasEstanMoviendose(string nombreEnemigoRevisar)
    {
        if (transFormCuboMeta is null || lstEnemigos is null) return false;
        var g = getPosicionCuboMeta();
        var scene = Engine.ActiveScene;
        foreach (var other in lstEnemigos)
        {
            if (other.name == nombreEnemigoRevisar || scene?.Find(other.name) is not { } go) continue;
            var b = go.Transform.Position.Y / g * Engine.Screen.Height;
            if (b > 1 && b < g) return true;
        }
        return false;
    }

    /// <summary>Moves every competitor to the start height and 10 units toward the viewer (shown) or away (hidden).</summary>
    public void mostrarEnemigosComp(bool mostrar)
    {
        var scene = Engine.ActiveScene;
        if (scene is null || lstEnemigos is null) return;
        foreach (var enemy in lstEnemigos)
        {
            if (scene.Find(enemy.name) is not { } go) continue;
            var p = go.Transform.Position;
            go.Transform.Position = new Vector3(p.X, LevelManager.Y_INICIAL, mostrar ? p.Z - 10 : p.Z + 10);
        }
    }

    /// <summary>Turns a climber about the vertical axis so that it faces <paramref name="point"/>.</summary>
    internal static void Mirar(Transform t, Vector3 point)
    {
        var p = t.Position;
        t.LookAt(new Vector3(point.X, p.Y, point.Z));
    }
}
