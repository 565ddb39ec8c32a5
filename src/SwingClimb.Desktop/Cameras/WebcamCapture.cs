using OpenCvSharp;
using SwingClimb.Engine;

namespace SwingClimb.Desktop;

/// <summary>
/// A webcam read through OpenCV (V4L2) on a background thread that keeps only the latest frame,
/// converted once to RGBA. A device that does not open or stops delivering frames is logged,
/// stops playing and is reported gone to its camera system.
/// </summary>
internal sealed class WebcamCapture : ICameraCapture
{
    private const int RequestedWidth = 640;
    private const int RequestedHeight = 480;
    /// <summary>Failed reads in a row (about a second) after which the device counts as gone.</summary>
    private const int FailedReadsBeforeGone = 30;

    private readonly int index;
    private readonly ILog log;
    private readonly Action<WebcamCapture> onGone;
    private readonly LatestFrameBuffer frames = new();
    private Thread? thread;
    private volatile bool stopRequested;
    private volatile bool playing;
    private volatile bool failed;
    private volatile bool disposed;

    public WebcamCapture(int index, string deviceName, ILog log, Action<WebcamCapture> onGone)
    {
        this.index = index;
        this.log = log;
        this.onGone = onGone;
        DeviceName = deviceName;
        Texture = new CaptureTexture(this) { Name = deviceName };
    }

    public string DeviceName { get; }
    public bool IsPlaying => playing && !failed;
    public int Width => frames.Width;
    public int Height => frames.Height;
    public long FrameSequence => frames.Sequence;
    public Texture Texture { get; }
    public bool IsDisposed => disposed;

    public void Play()
    {
        if (disposed || failed || thread is { IsAlive: true }) return;
        stopRequested = false;
        playing = true;
        thread = new Thread(Run) { IsBackground = true, Name = "webcam " + index };
        thread.Start();
    }

    public void Stop()
    {
        playing = false;
        stopRequested = true;
        // A read blocks for at most one frame period on a healthy device.
        thread?.Join(TimeSpan.FromSeconds(2));
    }

    public CameraFrameLease? AcquireLatestFrame() => frames.Acquire();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Stop();
        if (thread is not { IsAlive: true }) frames.Dispose();
    }

    private void Run()
    {
        try
        {
            using var capture = new VideoCapture(index, VideoCaptureAPIs.V4L2);
            if (!capture.IsOpened())
            {
                Fail("could not be opened");
                return;
            }
            capture.Set(VideoCaptureProperties.FrameWidth, RequestedWidth);
            capture.Set(VideoCaptureProperties.FrameHeight, RequestedHeight);
            log.Log($"camera: {DeviceName} opened at {capture.FrameWidth}x{capture.FrameHeight}");
            using var bgr = new Mat();
            var failures = 0;
            while (!stopRequested)
            {
                if (!capture.Read(bgr) || bgr.Empty())
                {
                    if (++failures >= FailedReadsBeforeGone)
                    {
                        Fail("stopped delivering frames");
                        return;
                    }
                    Thread.Sleep(33);
                    continue;
                }
                failures = 0;
                Cv2.CvtColor(bgr, frames.Back(bgr.Cols, bgr.Rows), bgr.Channels() == 4 ? ColorConversionCodes.BGRA2RGBA : ColorConversionCodes.BGR2RGBA);
                frames.Publish();
            }
        }
        catch (Exception e) when (e is OpenCVException or OpenCvSharpException or InvalidOperationException)
        {
            Fail("failed: " + e.Message);
        }
    }

    private void Fail(string why)
    {
        failed = true;
        log.Log($"camera: {DeviceName} {why}; it no longer counts as a camera");
        onGone(this);
    }
}
