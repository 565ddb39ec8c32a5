using System.Globalization;
using SwingClimb.Services.Lookup;

namespace SwingClimb.Server.Lookup;

/// <summary>The names the country page writes, English short country names, and the region a server stands in.</summary>
public static class CountryNames
{
    public const string FallbackRegion = "US";

    private static readonly Dictionary<string, string> TableKeys =
        CountryTable.Countries.ToDictionary(c => c.Code, c => c.Key, StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// The name the page gives a country: its key in the game's country table, so that the game
    /// finds that very entry and its flag; the English name for a code the table has no country for.
    /// </summary>
    public static string PageName(string code) => TableKeys.TryGetValue(code, out var key) ? key : EnglishName(code);

    /// <returns>For example "Colombia", "United States"; the code itself when the platform has no name for it.</returns>
    public static string EnglishName(string code)
    {
        try
        {
            return new RegionInfo(code).EnglishName;
        }
        catch (ArgumentException)
        {
            return code;
        }
    }

    /// <summary>The given region if it is a known two-letter code, else the machine's, else the fallback.</summary>
    public static string ResolveRegion(string? requested)
    {
        if (IsKnownRegion(requested))
            return requested!.ToUpperInvariant();
        string current;
        try
        {
            current = RegionInfo.CurrentRegion.TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return FallbackRegion;
        }
        return IsKnownRegion(current) ? current.ToUpperInvariant() : FallbackRegion;
    }

    private static bool IsKnownRegion(string? code)
    {
        if (code is null || code.Length != 2 || !code.All(char.IsAsciiLetter))
            return false;
        try
        {
            // The invariant region is "IV"; it names no country.
            return new RegionInfo(code).TwoLetterISORegionName.Equals(code, StringComparison.OrdinalIgnoreCase)
                && !code.Equals("IV", StringComparison.OrdinalIgnoreCase);
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
