using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>The goal at the top of the building, shared by the player and the competitors; found by its tag on first use.</summary>
public sealed class Goal(EngineContext engine)
{
    public Transform? transFormCuboMeta;

    /// <summary>The goal's world height; 0 while the goal has not been found.</summary>
    public float Height => transFormCuboMeta?.Position.Y ?? 0f;

    /// <summary>True when a climber at height <paramref name="y"/> has passed the goal; looks the goal up while it is missing.</summary>
    public bool Passed(float y)
    {
        if (transFormCuboMeta is null && engine.ActiveScene?.FindWithTag(GameNames.NAME_CUBO_META) is { } goal) transFormCuboMeta = goal.Transform;
        return transFormCuboMeta is not null && Staircase.Passed(y, transFormCuboMeta.Position.Y);
    }

    /// <summary>Whether the climbers have a staircase to climb now (the goal is looked up first).</summary>
    public bool HasStaircase()
    {
        Passed(float.NegativeInfinity);
        return Staircase.Exists(transFormCuboMeta is not null, Height);
    }
}
