using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// The energy estimate of the swinging: kcal = MET × body weight in kg × hours active, with the
/// published value for vigorous calisthenics (8.0 MET, code 02020 of the 2011 Compendium of
/// Physical Activities). It is an estimate: the game sees arm swings, not the body's effort.
/// </summary>
public static class ExerciseEnergy
{
    /// <summary>Metabolic equivalent of vigorous calisthenics.</summary>
    public const float Met = 8.0f;

    public static float Kcal(float activeSeconds, float bodyWeightKg) => Met * bodyWeightKg * Math.Max(activeSeconds, 0) / 3600f;
}

/// <summary>The player's body weight for the energy estimate: a preference the player may set, with a default.</summary>
public static class BodyWeight
{
    public const string NAME_PREF_BODY_WEIGHT = "PREF_BODY_WEIGHT_KG";
    public const float DefaultKg = 70f;
    public const float MinKg = 30f;
    public const float MaxKg = 250f;
    /// <summary>One press of the history screen's minus or plus button.</summary>
    public const float StepKg = 1f;

    /// <summary>The stored weight, or the default when none is stored or the stored one is out of range.</summary>
    public static float Read(IPreferences prefs)
    {
        var kg = prefs.GetFloat(NAME_PREF_BODY_WEIGHT, DefaultKg);
        return IsValid(kg) ? kg : DefaultKg;
    }

    /// <summary>Whether the player set a weight of their own.</summary>
    public static bool IsSet(IPreferences prefs) => prefs.HasKey(NAME_PREF_BODY_WEIGHT) && IsValid(prefs.GetFloat(NAME_PREF_BODY_WEIGHT, float.NaN));

    public static bool IsValid(float kg) => float.IsFinite(kg) && kg >= MinKg && kg <= MaxKg;

    /// <summary>Stores a weight, held within the range; the weight stored.</summary>
    public static float Store(IPreferences prefs, float kg)
    {
        var held = Math.Clamp(MathF.Round(kg, 1), MinKg, MaxKg);
        prefs.SetFloat(NAME_PREF_BODY_WEIGHT, held);
        return held;
    }
}
