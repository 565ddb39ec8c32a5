using SwingClimb.Engine;

namespace SwingClimb.Desktop;

/// <summary>
/// Webcams by V4L2 index. A device is listed while its device node exists and no capture of it
/// has failed; a failed device is listed again once its node has gone and come back (replugged).
/// The indices are fixed (a webcam named on the command line) or come from a watcher that finds
/// webcams plugged in later.
/// </summary>
internal sealed class WebcamCameraSystem : ICameraSystem, IDisposable
{
    private readonly Func<IReadOnlyList<int>> indices;
    private readonly IDisposable? watcher;
    private readonly ILog log;
    private readonly object gate = new();
    private readonly HashSet<int> gone = [];
    private readonly List<WebcamCapture> captures = [];

    public WebcamCameraSystem(IEnumerable<int> indices, ILog log)
    {
        var fixedIndices = indices.ToArray();
        this.indices = () => fixedIndices;
        this.log = log;
    }

    public WebcamCameraSystem(WebcamWatcher watcher, ILog log)
    {
        indices = () => watcher.Usable;
        this.watcher = watcher;
        this.log = log;
    }

    public static string NameOf(int index) => "/dev/video" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public IReadOnlyList<CameraDeviceInfo> Devices
    {
        get
        {
            var current = indices();
            var list = new List<CameraDeviceInfo>(current.Count);
            lock (gate)
            {
                foreach (var i in current)
                {
                    var present = File.Exists(NameOf(i));
                    if (!present) gone.Remove(i);
                    if (present && !gone.Contains(i)) list.Add(new CameraDeviceInfo(NameOf(i)));
                }
            }
            return list;
        }
    }

    public ICameraCapture CreateCapture(string deviceName)
    {
        foreach (var i in indices())
        {
            if (NameOf(i) != deviceName) continue;
            lock (gate)
            {
                // A new scene makes its capture before it releases the old one, which may still
                // hold the device; the new capture's thread waits for it.
                var previous = captures.FindLast(c => c.DeviceName == deviceName);
                var capture = new WebcamCapture(i, deviceName, log, c => MarkGone(i), previous);
                captures.RemoveAll(c => c.IsDisposed && c.WaitReleased(TimeSpan.Zero));
                captures.Add(capture);
                return capture;
            }
        }
        throw new ArgumentException($"no camera device '{deviceName}'", nameof(deviceName));
    }

    public void Dispose()
    {
        watcher?.Dispose();
        WebcamCapture[] all;
        lock (gate) all = captures.ToArray();
        foreach (var c in all) c.Dispose();
    }

    private void MarkGone(int index)
    {
        lock (gate) gone.Add(index);
    }
}
