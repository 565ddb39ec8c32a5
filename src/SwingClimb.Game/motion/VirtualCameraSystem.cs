using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>One virtual camera device that films a rendered player (see <see cref="VirtualPlayerCamera"/>).</summary>
public sealed class VirtualCameraSystem(Func<double> clock, double swingsPerSecond = VirtualPlayerCamera.DefaultSwingsPerSecond) : ICameraSystem
{
    private static readonly CameraDeviceInfo[] Only = [new(VirtualPlayerCamera.DeviceNameVirtual)];

    public double SwingsPerSecond => swingsPerSecond;

    public IReadOnlyList<CameraDeviceInfo> Devices => Only;

    public ICameraCapture CreateCapture(string deviceName)
    {
        if (deviceName != VirtualPlayerCamera.DeviceNameVirtual) throw new ArgumentException($"no camera device '{deviceName}'", nameof(deviceName));
        return new VirtualPlayerCamera(clock, swingsPerSecond, deviceName);
    }

    /// <summary>
    /// Whether the choice names the virtual camera ("virtual" or "virtual:RATE"); the rate is the
    /// swings per second, null when the text after the colon is not a rate from above 0 to 20.
    /// </summary>
    public static bool IsVirtualChoice(string choice, out double? rate)
    {
        var c = choice.Trim();
        rate = null;
        if (c.Equals(VirtualPlayerCamera.DeviceNameVirtual, StringComparison.OrdinalIgnoreCase))
        {
            rate = VirtualPlayerCamera.DefaultSwingsPerSecond;
            return true;
        }
        var prefix = VirtualPlayerCamera.DeviceNameVirtual + ":";
        if (!c.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return false;
        if (double.TryParse(c[prefix.Length..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var r)
            && r > 0 && r <= 20)
        {
            rate = r;
        }
        return true;
    }
}
