using SwingClimb.Engine;

namespace SwingClimb.Desktop;

/// <summary>One video file as the only camera device; it leaves the list once it turned out unreadable.</summary>
internal sealed class VideoFileCameraSystem(string path, Func<double> clock, ILog log) : ICameraSystem
{
    private readonly string fullPath = Path.GetFullPath(path);
    private volatile bool unreadable;

    public IReadOnlyList<CameraDeviceInfo> Devices => unreadable || !File.Exists(fullPath) ? [] : [new CameraDeviceInfo(fullPath)];

    public ICameraCapture CreateCapture(string deviceName)
    {
        if (deviceName != fullPath) throw new ArgumentException($"no camera device '{deviceName}'", nameof(deviceName));
        return new VideoFileCapture(fullPath, deviceName, clock, log, () => unreadable = true);
    }
}
