using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Game;

// The four progress circles: each rises with its climber's height on the way to the goal.
public partial class CameraScript3
{
    /// <summary>Share of the screen height between the circles' base and a climber at the goal.</summary>
    private const float AlturaCirculosAlcance = 0.85f;

    /// <summary>Common base height of the circles, taken from the first circle moved.</summary>
    public float YinicialCirculos;
    /// <summary>The hero's height at the latest update of the player's circle.</summary>
    public float distanciaAlcanzada;
    private GameObject? canvas;

    /// <summary>Moves the circle of the player ("CircleGreen") or of the competitor whose scene object is named.</summary>
    public void moverCirculosPantalla(string nombreEnemigo)
    {
        if (transFormCuboMeta is null) return;
        var g = getPosicionCuboMeta();
        if (canvas is null || canvas.IsDestroyed) canvas = Engine.ActiveScene?.Find(NAME_CANVAS);
        if (canvas is null) return;
        float h;
        string? circulo;
        if (nombreEnemigo == circuloPlayer)
        {
            if (transFormKroval is null) return;
            h = transFormKroval.Position.Y;
            distanciaAlcanzada = h;
            // A failing report must not stop the circle.
            try
            {
                salvarProgresoAvance();
            }
            catch (Exception e)
            {
                Engine.Log.Log($"progress report failed: {e.Message}");
            }
            circulo = circuloPlayer;
        }
        else
        {
            circulo = UtilsEnemigos.getColorEnemyByName(nombreEnemigo, lstEnemigos);
            if (Engine.ActiveScene?.Find(nombreEnemigo) is not { } enemy) return;
            h = enemy.Transform.Position.Y;
        }
        if (circulo is null || canvas.Transform.Find(circulo) is not { } circle) return;
        var b = h / g * Engine.Screen.Height;
        var p = circle.Position;
        if (YinicialCirculos == 0) YinicialCirculos = p.Y;
        circle.Position = new Vector3(p.X, b * AlturaCirculosAlcance + YinicialCirculos, p.Z);
    }
}
