namespace SwingClimb.Game;

/// <summary>
/// One race's exercise: swings counted, swings turned down (too fast for the rate limit, or the
/// side that was not due), counted swings per minute of the race, the longest run of counted
/// swings, the seconds spent swinging, and the energy estimate for the body weight it names.
/// </summary>
public sealed record ExerciseStats(
    int SwingsCounted,
    int RefusedTooFast,
    int RefusedWrongSide,
    float SwingsPerMinute,
    int LongestRun,
    float ActiveSeconds,
    float BodyWeightKg,
    float EnergyKcal)
{
    /// <summary>Every swing seen and turned down.</summary>
    public int Refused => RefusedTooFast + RefusedWrongSide;

    /// <summary>Nothing counted yet.</summary>
    public static ExerciseStats None(float bodyWeightKg) => new(0, 0, 0, 0, 0, 0, bodyWeightKg, 0);
}
