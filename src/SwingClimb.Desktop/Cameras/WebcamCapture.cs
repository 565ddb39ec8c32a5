using OpenCvSharp;
using SwingClimb.Engine;

namespace SwingClimb.Desktop;

/// <summary>
/// A webcam read through OpenCV (V4L2) on a background thread that keeps only the latest frame,
/// converted once to RGBA. Nothing here makes the game's thread wait for the device: stopping and
/// releasing only ask the thread to end, and the thread lets go of the device itself. A device
/// that does not open or stops delivering frames is logged, stops playing and is reported gone.
/// </summary>
internal sealed class WebcamCapture : ICameraCapture
{
    private const int RequestedWidth = 640;
    private const int RequestedHeight = 480;
    /// <summary>Failed reads in a row (about a second) after which the device counts as gone.</summary>
    private const int FailedReadsBeforeGone = 30;
    /// <summary>Longest wait for an earlier capture of the same device to let go of it.</summary>
    private static readonly TimeSpan HandOverWait = TimeSpan.FromSeconds(3);

    private readonly int index;
    private readonly ILog log;
    private readonly Action<WebcamCapture> onGone;
    private WebcamCapture? previous;
    private readonly LatestFrameBuffer frames = new();
    private readonly object life = new();
    private readonly ManualResetEventSlim stopped = new(initialState: true);
    private volatile bool stopRequested;
    private volatile bool playing;
    private volatile bool failed;
    private volatile bool disposed;
    private bool running;

    /// <param name="previous">An earlier capture of the same device; this one opens the device only once that one let go of it.</param>
    public WebcamCapture(int index, string deviceName, ILog log, Action<WebcamCapture> onGone, WebcamCapture? previous = null)
    {
        this.index = index;
        this.log = log;
        this.onGone = onGone;
        this.previous = previous;
        DeviceName = deviceName;
        Texture = new CaptureTexture(this) { Name = deviceName };
    }

    public string DeviceName { get; }
    public bool IsPlaying => playing && !failed;
    public bool IsDisposed => disposed;
    public int Width => frames.Width;
    public int Height => frames.Height;
    public long FrameSequence => frames.Sequence;
    public Texture Texture { get; }

    public void Play()
    {
        lock (life)
        {
            if (disposed || failed) return;
            playing = true;
            stopRequested = false;
            if (running) return;
            running = true;
            stopped.Reset();
            new Thread(Run) { IsBackground = true, Name = "webcam " + index }.Start();
        }
    }

    public void Stop()
    {
        playing = false;
        stopRequested = true;
    }

    public CameraFrameLease? AcquireLatestFrame() => disposed ? null : frames.Acquire();

    /// <summary>Waits (off the game's thread) until the capture thread has let go of the device.</summary>
    public bool WaitReleased(TimeSpan timeout) => stopped.Wait(timeout);

    public void Dispose()
    {
        lock (life)
        {
            if (disposed) return;
            disposed = true;
            Stop();
            if (!running) frames.Dispose();
        }
    }

    private void Run()
    {
        try
        {
            if (previous is not null && !previous.WaitReleased(HandOverWait)) log.Log($"camera: {DeviceName} is still held by an earlier capture; trying anyway");
            // Captures must not keep a chain of their predecessors alive.
            previous = null;
            if (!stopRequested) Capture();
        }
        catch (Exception e) when (e is OpenCVException or OpenCvSharpException or InvalidOperationException)
        {
            Fail("failed: " + e.Message);
        }
        finally
        {
            lock (life)
            {
                running = false;
                if (disposed) frames.Dispose();
            }
            stopped.Set();
        }
    }

    private void Capture()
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
            var code = bgr.Channels() == 4 ? ColorConversionCodes.BGRA2RGBA : ColorConversionCodes.BGR2RGBA;
            Cv2.CvtColor(bgr, frames.Back(bgr.Cols, bgr.Rows), code);
            frames.Publish();
        }
    }

    private void Fail(string why)
    {
        failed = true;
        log.Log($"camera: {DeviceName} {why}; it no longer counts as a camera");
        onGone(this);
    }
}
