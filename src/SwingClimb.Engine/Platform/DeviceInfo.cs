using System.Globalization;

namespace SwingClimb.Engine;

public enum DevicePlatform
{
    Linux,
    Windows,
    MacOS,
    Android,
}

/// <summary>What the device says about itself.</summary>
public sealed record DeviceInfo(string DeviceName, string DeviceModel, DevicePlatform Platform, string Region)
{
    public bool IsAndroid => Platform == DevicePlatform.Android;

    public static DeviceInfo FromMachine()
    {
        var platform = OperatingSystem.IsWindows() ? DevicePlatform.Windows
            : OperatingSystem.IsMacOS() ? DevicePlatform.MacOS
            : OperatingSystem.IsAndroid() ? DevicePlatform.Android
            : DevicePlatform.Linux;
        return new DeviceInfo(Environment.MachineName, ReadModel(), platform, CurrentRegion());
    }

    /// <summary>
    /// The two-letter region of a locale ("CO" for es-CO), or empty when the locale names none: the
    /// invariant locale (what a C or POSIX locale gives), a language alone ("en"), a region that is
    /// not two letters.
    /// </summary>
    public static string RegionOf(CultureInfo culture)
    {
        if (culture.Name.Length == 0 || culture.IsNeutralCulture) return "";
        try
        {
            var name = new RegionInfo(culture.Name).TwoLetterISORegionName;
            return name.Length == 2 && char.IsAsciiLetter(name[0]) && char.IsAsciiLetter(name[1]) && name != InvariantRegion ? name : "";
        }
        catch (ArgumentException)
        {
            return "";
        }
    }

    // What the platform reports as the region of the invariant locale; it names no country.
    private const string InvariantRegion = "IV";

    private static string CurrentRegion() => RegionOf(CultureInfo.CurrentCulture);

    private static string ReadModel()
    {
        // The board's product name where the system publishes it; it is what a user calls the machine.
        foreach (var path in new[] { "/sys/devices/virtual/dmi/id/product_name", "/sys/firmware/devicetree/base/model" })
        {
            try
            {
                if (!File.Exists(path)) continue;
                var text = File.ReadAllText(path).Trim('\0', ' ', '\n', '\r', '\t');
                if (text.Length > 0 && !text.Contains("To Be Filled", StringComparison.OrdinalIgnoreCase)) return text;
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        return "PC";
    }
}
