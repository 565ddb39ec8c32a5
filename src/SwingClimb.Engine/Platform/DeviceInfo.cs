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

    private static string CurrentRegion()
    {
        try
        {
            var name = RegionInfo.CurrentRegion.TwoLetterISORegionName;
            return name.Length == 2 ? name : "US";
        }
        catch (ArgumentException)
        {
            return "US";
        }
    }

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
