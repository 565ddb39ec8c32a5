using System.Globalization;

namespace SwingClimb.Game;

/// <summary>The default text form of values on screen: floats with at most 7 significant digits in the device's number format.</summary>
public static class TextForm
{
    public static string Of(float value) => value.ToString("G7", CultureInfo.CurrentCulture);

    public static string Of(double value) => value.ToString("G7", CultureInfo.CurrentCulture);

    public static string Of(int value) => value.ToString(CultureInfo.CurrentCulture);

    public static string Of(bool value) => value ? "True" : "False";
}
