namespace SwingClimb.Game;

/// <summary>
/// The staircase every climber climbs: step k stands at k × 0.4 units, whatever the climber's
/// height before it, and a climber passes the goal with the first step above the goal's height.
/// </summary>
public static class Staircase
{
    public const float StepUnits = 0.4f;

    /// <summary>
    /// The height of step <paramref name="index"/> for a unit height (the camera window's vertical
    /// scale) and a goal height, in single precision. The building fraction is written as the goal
    /// height over its number of units; it equals the unit up to rounding, and it is 0 ÷ 0 without a goal.
    /// </summary>
    public static float StepHeight(float unit, float goal, int index)
    {
        var f = goal / (goal / unit);
        return f * index * StepUnits;
    }

    /// <summary>The height of a climber's next step; advances its step index by one.</summary>
    public static float NextStep(Enemy climber, float unit, float goal)
    {
        var k = climber.indiceImpulsoEdificio;
        climber.indiceImpulsoEdificio = k + 1;
        return StepHeight(unit, goal, k);
    }

    /// <summary>A climber at height <paramref name="y"/> has passed a goal at <paramref name="goal"/>: strictly above it.</summary>
    public static bool Passed(float y, float goal) => y > goal;

    /// <summary>There is a staircase only with a goal off the foot of the building; otherwise nobody steps.</summary>
    public static bool Exists(bool goalFound, float goal) => goalFound && goal != 0;
}
