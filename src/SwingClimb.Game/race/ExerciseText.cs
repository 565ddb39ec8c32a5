using System.Globalization;

namespace SwingClimb.Game;

/// <summary>How the exercise figures read on screen and in the terminal.</summary>
public static class ExerciseText
{
    /// <summary>Minutes and seconds, such as "1:05".</summary>
    public static string Duration(float seconds)
    {
        var whole = (int)MathF.Round(Math.Max(seconds, 0));
        return (whole / 60).ToString(CultureInfo.CurrentCulture) + ":" + (whole % 60).ToString("00", CultureInfo.CurrentCulture);
    }

    /// <summary>One decimal, such as "29.5".</summary>
    public static string OneDecimal(float value) => value.ToString("0.0", CultureInfo.CurrentCulture);

    public static string Kcal(float kcal) => OneDecimal(kcal) + " kcal";

    public static string Seconds(float seconds) => OneDecimal(seconds) + " s";

    /// <summary>A place as "1st", "2nd", "3rd", "4th".</summary>
    public static string Place(int place) => place.ToString(CultureInfo.CurrentCulture) + ((place % 100) is 11 or 12 or 13 ? "th" : (place % 10) switch
    {
        1 => "st",
        2 => "nd",
        3 => "rd",
        _ => "th",
    });

    /// <summary>Where the energy estimate comes from, with the weight it used and whether that is the default.</summary>
    public static string EnergyBasis(float bodyWeightKg, bool isDefault) =>
        $"Estimate: {OneDecimal(ExerciseEnergy.Met)} MET x {OneDecimal(bodyWeightKg)} kg{(isDefault ? " (default weight)" : "")} x time active";
}
