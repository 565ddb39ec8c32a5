using OpenCvSharp;
using SwingClimb.Engine;

namespace SwingClimb.Desktop;

/// <summary>
/// A video file played as a camera, looped, at the file's own frame rate on the game's clock:
/// the frame shown is the one due at the game time since play started. A thread of its own
/// decodes the file a few frames ahead of the one due, so the game's thread only takes a frame
/// that is ready; it waits (briefly) only when the due frame is not decoded yet, so a headless run
/// that outpaces the decoder still sees the same frames every time. A file that cannot be read
/// stops playing and is reported gone.
/// </summary>
internal sealed class VideoFileCapture : ICameraCapture
{
    private const double FallbackFrameRate = 25;
    /// <summary>Frames decoded ahead of the one due.</summary>
    private const int Ahead = 3;
    /// <summary>Longest wait of the game's thread for the due frame; past it the latest decoded one is shown.</summary>
    private static readonly TimeSpan DueFrameWait = TimeSpan.FromSeconds(2);

    private readonly string path;
    private readonly Func<double> clock;
    private readonly ILog log;
    private readonly Action onGone;
    private readonly Action release;
    private readonly object gate = new();
    /// <summary>Decoded frames not yet taken, in running order.</summary>
    private readonly Queue<Decoded> ready = new();
    /// <summary>Buffers to decode into again.</summary>
    private readonly Stack<Decoded> spare = new();
    /// <summary>Every buffer made, released at the end.</summary>
    private readonly List<Decoded> buffers = [];
    private Decoded? front;
    private Thread? decoder;
    private VideoCapture? video;
    private double frameRate = FallbackFrameRate;
    private double startTime;
    /// <summary>Running number (from 0, across loops) of the frame the game wants; the decoder starts there.</summary>
    private long wanted;
    private long decodedSequence;
    private int leases;
    private bool stopDecoding;
    private volatile bool playing;
    private volatile bool failed;

    public VideoFileCapture(string path, string deviceName, Func<double> clock, ILog log, Action onGone)
    {
        this.path = path;
        this.clock = clock;
        this.log = log;
        this.onGone = onGone;
        release = Release;
        DeviceName = deviceName;
        Texture = new CaptureTexture(this) { Name = deviceName };
    }

    /// <summary>Whether the file opens as a video and yields a first frame.</summary>
    public static bool IsReadable(string path) => FirstFrame.Arrives(() => new VideoCapture(path));

    public string DeviceName { get; }
    public bool IsPlaying => playing && !failed;
    public int Width { get; private set; }
    public int Height { get; private set; }
    public Texture Texture { get; }
    public double FrameRate => frameRate;

    /// <summary>Frames decoded ahead and not taken yet.</summary>
    internal int ReadyFrames
    {
        get
        {
            lock (gate) return ready.Count;
        }
    }

    /// <summary>Frames due since play started, counting every loop; 0 before play.</summary>
    public long FrameSequence => IsPlaying ? (long)Math.Floor(Math.Max(clock() - startTime, 0) * frameRate + 1e-9) + 1 : decodedSequence;

    public void Play()
    {
        if (IsPlaying || failed) return;
        // Opened here, so a file that is no video fails at once; the thread reads it from then on.
        video = new VideoCapture(path);
        if (!video.IsOpened())
        {
            Fail("could not be opened as a video");
            return;
        }
        var fps = video.Fps;
        frameRate = fps is > 0 and < 1000 ? fps : FallbackFrameRate;
        startTime = clock();
        lock (gate)
        {
            wanted = 0;
            stopDecoding = false;
            // Frames of an earlier play are of another start time.
            while (ready.Count > 0) spare.Push(ready.Dequeue());
            if (front is not null && leases == 0)
            {
                spare.Push(front);
                front = null;
            }
        }
        playing = true;
        decoder = new Thread(Decode) { IsBackground = true, Name = "video file " + Path.GetFileName(path) };
        decoder.Start();
    }

    public void Stop()
    {
        playing = false;
        StopDecoder();
    }

    public CameraFrameLease? AcquireLatestFrame()
    {
        if (!IsPlaying) return null;
        var due = FrameSequence - 1;
        lock (gate)
        {
            if (due > wanted)
            {
                wanted = due;
                Monitor.PulseAll(gate);
            }
            if (leases == 0 && (front is null || front.Index < due)) TakeDue(due);
            if (front is null) return null;
            leases++;
            decodedSequence = front.Index + 1;
            return new CameraFrameLease(front.Pixels, front.Width, front.Height, decodedSequence, release);
        }
    }

    public void Dispose()
    {
        playing = false;
        StopDecoder();
        lock (gate)
        {
            ready.Clear();
            spare.Clear();
            // A frame still lent out keeps its pixels: they are a managed array the matrix only wrapped.
            foreach (var b in buffers) b.Dispose();
            buffers.Clear();
        }
    }

    /// <summary>Makes the due frame the front one, waiting for the decoder if it is not ready yet. Called under the lock.</summary>
    private void TakeDue(long due)
    {
        var deadline = DateTime.UtcNow + DueFrameWait;
        while (true)
        {
            while (ready.Count > 0 && ready.Peek().Index <= due)
            {
                if (front is not null) spare.Push(front);
                front = ready.Dequeue();
            }
            Monitor.PulseAll(gate);
            if (front?.Index == due || failed || stopDecoding) return;
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return;
            Monitor.Wait(gate, left);
        }
    }

    private void Decode()
    {
        var capture = video!;
        using var bgr = new Mat();
        long frameCount = capture.FrameCount > 0 ? capture.FrameCount : 0;
        long inFile = 0;
        long next = 0;
        try
        {
            while (true)
            {
                Decoded target;
                lock (gate)
                {
                    // Decode only what the game will want: skip what it has passed, stay a few frames ahead.
                    while (!stopDecoding && ready.Count >= Ahead && (ready.Count == 0 || ready.Peek().Index >= wanted)) Monitor.Wait(gate);
                    if (stopDecoding) return;
                    while (ready.Count > 0 && ready.Peek().Index < wanted) spare.Push(ready.Dequeue());
                    if (next < wanted) next = wanted;
                    if (spare.Count > 0)
                    {
                        target = spare.Pop();
                    }
                    else
                    {
                        target = new Decoded();
                        buffers.Add(target);
                    }
                }
                var position = frameCount > 0 ? next % frameCount : next;
                if (position < inFile)
                {
                    capture.Dispose();
                    capture = new VideoCapture(path);
                    video = capture;
                    inFile = 0;
                }
                while (inFile < position && capture.Grab()) inFile++;
                if (inFile == position && capture.Read(bgr) && !bgr.Empty())
                {
                    inFile++;
                    target.Fill(bgr, next);
                    lock (gate)
                    {
                        ready.Enqueue(target);
                        Width = target.Width;
                        Height = target.Height;
                        Monitor.PulseAll(gate);
                    }
                    next++;
                    continue;
                }
                lock (gate) spare.Push(target);
                // The file ended before the wanted frame: now its length is known, and play goes round.
                if (inFile == 0)
                {
                    Fail("holds no frames");
                    return;
                }
                frameCount = inFile;
                capture.Dispose();
                capture = new VideoCapture(path);
                video = capture;
                inFile = 0;
            }
        }
        catch (Exception e) when (e is OpenCVException or OpenCvSharpException)
        {
            Fail("could not be read: " + e.Message);
        }
        finally
        {
            capture.Dispose();
            lock (gate) Monitor.PulseAll(gate);
        }
    }

    private void StopDecoder()
    {
        var thread = decoder;
        lock (gate)
        {
            stopDecoding = true;
            Monitor.PulseAll(gate);
        }
        if (thread is not null && thread != Thread.CurrentThread) thread.Join();
        decoder = null;
        if (thread is null) video?.Dispose();
        video = null;
    }

    private void Release()
    {
        lock (gate) leases--;
    }

    private void Fail(string why)
    {
        failed = true;
        playing = false;
        log.Log($"camera: video file {path} {why}; it no longer counts as a camera");
        onGone();
        lock (gate) Monitor.PulseAll(gate);
    }

    /// <summary>One decoded frame: RGBA pixels and its running number.</summary>
    private sealed class Decoded : IDisposable
    {
        private Mat? rgbaMat;

        public byte[] Pixels { get; private set; } = [];
        public int Width { get; private set; }
        public int Height { get; private set; }
        public long Index { get; private set; }

        public void Fill(Mat frame, long index)
        {
            if (rgbaMat is null || Width != frame.Cols || Height != frame.Rows)
            {
                rgbaMat?.Dispose();
                Width = frame.Cols;
                Height = frame.Rows;
                Pixels = new byte[Width * Height * 4];
                rgbaMat = Mat.FromPixelData(Height, Width, MatType.CV_8UC4, Pixels);
            }
            Cv2.CvtColor(frame, rgbaMat, frame.Channels() == 4 ? ColorConversionCodes.BGRA2RGBA : ColorConversionCodes.BGR2RGBA);
            Index = index;
        }

        public void Dispose()
        {
            rgbaMat?.Dispose();
            rgbaMat = null;
        }
    }
}
