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

    /// <summary>Reads "virtual" or "virtual:RATE" (swings per second); null when the text is something else.</summary>
    public static double? ParseChoice(string choice)
    {
        var c = choice.Trim();
        if (c.Equals(VirtualPlayerCamera.DeviceNameVirtual, StringComparison.OrdinalIgnoreCase)) return VirtualPlayerCamera.DefaultSwingsPerSecond;
        var prefix = VirtualPlayerCamera.DeviceNameVirtual + ":";
        if (!c.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return null;
        return double.TryParse(c[prefix.Length..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var rate)
            && rate > 0 && rate <= 20 && double.IsFinite(rate) ? rate : null;
    }
}
