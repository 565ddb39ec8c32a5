using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// The exercise of the race beside the results table: it shows exactly while the table does and
/// is filled when it comes up (swings counted and turned down, swings per minute, the longest
/// run, time active and the energy estimate with the weight it used).
/// </summary>
public sealed class ExercisePanel : GameBehaviour
{
    public const string NAME_PANEL = "ExerciseStats";
    public const string NAME_TEXT_COUNTED = "TextSwingsCounted";
    public const string NAME_TEXT_TOO_FAST = "TextTooFast";
    public const string NAME_TEXT_WRONG_SIDE = "TextWrongSide";
    public const string NAME_TEXT_PER_MINUTE = "TextSwingsPerMinute";
    public const string NAME_TEXT_LONGEST_RUN = "TextLongestRun";
    public const string NAME_TEXT_ACTIVE = "TextTimeActive";
    public const string NAME_TEXT_ENERGY = "TextEnergy";
    public const string NAME_TEXT_BASIS = "TextEnergyBasis";

    /// <summary>The scene's race and the exercise of its player; set in the scene.</summary>
    public RaceModel? race;
    public ExerciseTally? exercise;

    /// <summary>The figures on show; none while the panel is hidden.</summary>
    public ExerciseStats? Shown { get; private set; }

    protected override void Update()
    {
        if (Transform.Find(NAME_PANEL) is not { } panel) return;
        var show = Transform.Find(ClockExample.NOMBRE_OBJ_TABLA_SCORES) is { GameObject.ActiveSelf: true } && race is not null && exercise is not null;
        if (!show)
        {
            panel.GameObject.SetActive(false);
            Shown = null;
            return;
        }
        if (panel.GameObject.ActiveSelf && Shown is not null) return;
        var prefs = Engine.Preferences;
        var stats = exercise!.Stats(race!.PlayerArrivalTime ?? race.Clock, BodyWeight.Read(prefs));
        Fill(panel, stats, !BodyWeight.IsSet(prefs));
        panel.GameObject.SetActive(true);
        Shown = stats;
    }

    private static void Fill(Transform panel, ExerciseStats s, bool defaultWeight)
    {
        SceneLabels.Set(panel, NAME_TEXT_COUNTED, TextForm.Of(s.SwingsCounted));
        SceneLabels.Set(panel, NAME_TEXT_TOO_FAST, TextForm.Of(s.RefusedTooFast));
        SceneLabels.Set(panel, NAME_TEXT_WRONG_SIDE, TextForm.Of(s.RefusedWrongSide));
        SceneLabels.Set(panel, NAME_TEXT_PER_MINUTE, ExerciseText.OneDecimal(s.SwingsPerMinute));
        SceneLabels.Set(panel, NAME_TEXT_LONGEST_RUN, TextForm.Of(s.LongestRun));
        SceneLabels.Set(panel, NAME_TEXT_ACTIVE, ExerciseText.Duration(s.ActiveSeconds));
        SceneLabels.Set(panel, NAME_TEXT_ENERGY, ExerciseText.Kcal(s.EnergyKcal));
        SceneLabels.Set(panel, NAME_TEXT_BASIS, ExerciseText.EnergyBasis(s.BodyWeightKg, defaultWeight));
    }
}
