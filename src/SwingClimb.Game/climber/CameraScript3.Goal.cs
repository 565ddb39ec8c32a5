using SwingClimb.Engine;

namespace SwingClimb.Game;

// The goal at the top of the building, shared by the player and the competitors.
public partial class CameraScript3
{
    public Transform? transFormCuboMeta;

    /// <summary>The goal's world height; 0 while the goal has not been found.</summary>
    public float getPosicionCuboMeta() => transFormCuboMeta?.Position.Y ?? 0f;

    /// <summary>True when a climber at height <paramref name="y"/> has passed the goal.</summary>
    public bool verificarYaPasoMeta(float y)
    {
        if (transFormCuboMeta is null && Engine.ActiveScene?.FindWithTag(UtilsEnemigosNames.NAME_CUBO_META) is { } goal)
        {
            transFormCuboMeta = goal.Transform;
        }
        return transFormCuboMeta is not null && y > transFormCuboMeta.Position.Y;
    }

    /// <summary>The hero has passed the goal; false while the hero has not been found.</summary>
    public bool verificarPasoMetaPlayer() => transFormKroval is not null && verificarYaPasoMeta(transFormKroval.Position.Y);
}
