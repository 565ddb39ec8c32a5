using System.Globalization;
using OpenCvSharp;
using SwingClimb.Engine;

namespace SwingClimb.Desktop;

/// <summary>
/// Finds webcams on a thread of its own: every few seconds it looks at the video device nodes
/// and tries each new one once (open it and read a frame; metadata nodes open but deliver none).
/// A node that goes away is forgotten, so a webcam plugged in again is tried again. The game's
/// thread only reads the list.
/// </summary>
internal sealed class WebcamWatcher : IDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(2);
    private readonly ILog log;
    private readonly HashSet<int> tried = [];
    private readonly ManualResetEventSlim stop = new();
    private readonly Thread? thread;
    private volatile int[] usable = [];

    /// <summary>Looks once now (so a webcam that is there is there from the first frame), then keeps looking.</summary>
    public WebcamWatcher(ILog log)
    {
        this.log = log;
        Look();
        thread = new Thread(Run) { IsBackground = true, Name = "webcam watcher" };
        thread.Start();
    }

    /// <summary>The webcams that delivered a frame, by node number, in order.</summary>
    public IReadOnlyList<int> Usable => usable;

    public void Dispose()
    {
        stop.Set();
        thread?.Join(TimeSpan.FromSeconds(5));
    }

    private void Run()
    {
        while (!stop.Wait(Interval)) Look();
    }

    private void Look()
    {
        var nodes = VideoNodes();
        tried.IntersectWith(nodes);
        var found = usable.Where(nodes.Contains).ToList();
        foreach (var index in nodes)
        {
            if (!tried.Add(index) || !FirstFrame.Arrives(() => new VideoCapture(index, VideoCaptureAPIs.V4L2))) continue;
            log.Log($"camera: found webcam {WebcamCameraSystem.NameOf(index)}");
            found.Add(index);
        }
        usable = [.. found.Order()];
    }

    /// <summary>Numbers of the video device nodes.</summary>
    private static HashSet<int> VideoNodes()
    {
        if (!Directory.Exists("/dev")) return [];
        return Directory.EnumerateFiles("/dev", "video*")
            .Select(p => int.TryParse(Path.GetFileName(p)["video".Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : -1)
            .Where(i => i >= 0)
            .ToHashSet();
    }
}
