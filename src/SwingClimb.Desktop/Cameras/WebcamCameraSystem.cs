using SwingClimb.Engine;

namespace SwingClimb.Desktop;

/// <summary>
/// Webcams by V4L2 index. A device is listed while its device node exists and no capture of it
/// has failed; a failed device is listed again once its node has gone and come back (replugged).
/// </summary>
internal sealed class WebcamCameraSystem : ICameraSystem, IDisposable
{
    private readonly int[] indices;
    private readonly ILog log;
    private readonly object gate = new();
    private readonly HashSet<int> gone = [];
    private readonly List<WebcamCapture> captures = [];

    public WebcamCameraSystem(IEnumerable<int> indices, ILog log)
    {
        this.indices = indices.ToArray();
        this.log = log;
    }

    public static string NameOf(int index) => "/dev/video" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public IReadOnlyList<CameraDeviceInfo> Devices
    {
        get
        {
            var list = new List<CameraDeviceInfo>(indices.Length);
            lock (gate)
            {
                foreach (var i in indices)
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
        foreach (var i in indices)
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
        WebcamCapture[] all;
        lock (gate) all = captures.ToArray();
        foreach (var c in all) c.Dispose();
    }

    private void MarkGone(int index)
    {
        lock (gate) gone.Add(index);
    }
}
