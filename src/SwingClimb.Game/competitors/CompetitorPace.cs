namespace SwingClimb.Game;

/// <summary>The pace rules: when a competitor may take its next step.</summary>
public static class CompetitorPace
{
    /// <summary>Impulses from the foot of the building to the goal, as the remote-player rule counts them.</summary>
    public const int NUMERO_IMPULSOS_PARA_META_NIVEL_1 = 27;
    /// <summary>What a player's record reports from 400 points on, as at its goal.</summary>
    public const int ImpulsesAtGoal = 37;

    /// <summary>A bot steps while the share of the building it has climbed is at most the share of its planned time gone by.</summary>
    public static bool BotMayStep(float height, float goal, float raceClock, float plannedTime) => height / goal <= raceClock / plannedTime;

    /// <summary>
    /// A remote player steps once per reported impulse. Its first step catches up once with the
    /// height the slot already stands at; after that each step uses one reported impulse.
    /// <paramref name="progress"/> is the slot's height as a share of the goal height.
    /// </summary>
    public static bool RemoteMayStep(Enemy slot, float progress)
    {
        if (slot.impulsosEjecutados >= slot.impulsosRecibidos) return false;
        var a = (int)(progress * NUMERO_IMPULSOS_PARA_META_NIVEL_1);
        if (slot.impulsosEjecutados > a || slot.impulsosPreviosYaActualizados)
        {
            slot.impulsosEjecutados++;
        }
        else
        {
            slot.impulsosEjecutados = a;
            slot.impulsosPrevios = a;
            slot.impulsosPreviosYaActualizados = true;
        }
        return !AheadOfImpulses(slot, progress);
    }

    /// <summary>
    /// A player's record says it has passed the goal: the staircase takes 27 steps, so the records
    /// before the goal report at most 26 impulses, and the one sent at the goal, with the race's
    /// points, reports 37.
    /// </summary>
    public static bool RecordSaysPassedGoal(int reportedImpulses) => reportedImpulses >= NUMERO_IMPULSOS_PARA_META_NIVEL_1;

    /// <summary>
    /// A remote slot waits below the goal while its player has not said that it passed it: the
    /// step to <paramref name="nextHeight"/> would reach the goal, where a competitor counts as arrived.
    /// </summary>
    public static bool RemoteHeldBelowGoal(Enemy slot, float nextHeight, float goalHeight) => !slot.ownerFinished && nextHeight >= goalHeight;

    /// <summary>A remote slot that has climbed further than its executed impulses stand for.</summary>
    public static bool AheadOfImpulses(Enemy slot, float progress) => progress > slot.impulsosEjecutados / (float)NUMERO_IMPULSOS_PARA_META_NIVEL_1;
}
