using System.Globalization;

namespace SwingClimb.Engine;

/// <summary>
/// Reads a stored value as another of the three types when nothing is lost on the way: a text
/// or a float that holds a whole number as an integer, an integer or a text that holds a number
/// as a float, and any number as its text.
/// </summary>
internal static class StoredValues
{
    public static bool TryInt(object stored, out int value)
    {
        value = 0;
        switch (stored)
        {
            case int i:
                value = i;
                return true;
            case float f:
                return TryWhole(f, out value);
            case string s:
                return double.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && TryWhole(d, out value);
            default:
                return false;
        }
    }

    public static bool TryFloat(object stored, out float value)
    {
        value = 0f;
        switch (stored)
        {
            case float f:
                value = f;
                return true;
            case int i:
                value = i;
                // Integers beyond 2^24 may not have a float of their own.
                return (long)value == i;
            case string s:
                return float.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
            default:
                return false;
        }
    }

    public static bool TryString(object stored, out string value)
    {
        value = stored switch
        {
            string s => s,
            int i => i.ToString(CultureInfo.InvariantCulture),
            float f => f.ToString("R", CultureInfo.InvariantCulture),
            _ => "",
        };
        return stored is string or int or float;
    }

    /// <summary>Whether a value of that type reads the stored one without loss.</summary>
    public static bool Converts(object stored, Type type) =>
        type == typeof(int) ? TryInt(stored, out _)
        : type == typeof(float) ? TryFloat(stored, out _)
        : type == typeof(string) && TryString(stored, out _);

    private static bool TryWhole(double d, out int value)
    {
        value = 0;
        if (!double.IsFinite(d) || Math.Floor(d) != d || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }
}
