using OpenCvSharp;
using SwingClimb.Engine;

namespace SwingClimb.Desktop;

/// <summary>
/// A video file played as a camera, looped, at the file's own frame rate on the game's clock:
/// the frame shown is the one due at the game time since play started, decoded when it is first
/// asked for. A headless run therefore sees the same frames every time. A file that cannot be
/// read stops playing and is reported gone.
/// </summary>
internal sealed class VideoFileCapture : ICameraCapture
{
    private const double FallbackFrameRate = 25;

    private readonly string path;
    private readonly Func<double> clock;
    private readonly ILog log;
    private readonly Action onGone;
    private readonly Action release;
    private VideoCapture? video;
    private Mat? bgr;
    private Mat? rgbaMat;
    private byte[]? rgba;
    private double frameRate = FallbackFrameRate;
    /// <summary>Frames in the file; 0 until known.</summary>
    private long frameCount;
    /// <summary>Index in the file of the next frame the decoder delivers.</summary>
    private long nextInFile;
    private long decodedSequence;
    private double startTime;
    private int leases;
    private bool failed;

    public VideoFileCapture(string path, string deviceName, Func<double> clock, ILog log, Action onGone)
    {
        this.path = path;
        this.clock = clock;
        this.log = log;
        this.onGone = onGone;
        release = () => leases--;
        DeviceName = deviceName;
        Texture = new CaptureTexture(this) { Name = deviceName };
    }

    /// <summary>Whether the file opens as a video and yields a first frame.</summary>
    public static bool IsReadable(string path)
    {
        try
        {
            using var video = new VideoCapture(path);
            if (!video.IsOpened()) return false;
            using var frame = new Mat();
            return video.Read(frame) && !frame.Empty();
        }
        catch (Exception e) when (e is OpenCVException or OpenCvSharpException)
        {
            return false;
        }
    }

    public string DeviceName { get; }
    public bool IsPlaying { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public Texture Texture { get; }
    public double FrameRate => frameRate;

    /// <summary>Frames due since play started, counting every loop; 0 before play.</summary>
    public long FrameSequence => IsPlaying ? (long)Math.Floor(Math.Max(clock() - startTime, 0) * frameRate + 1e-9) + 1 : decodedSequence;

    public void Play()
    {
        if (IsPlaying || failed) return;
        if (!Open()) return;
        startTime = clock();
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    public CameraFrameLease? AcquireLatestFrame()
    {
        if (!IsPlaying) return null;
        var sequence = FrameSequence;
        if (sequence != decodedSequence && leases == 0 && !Decode(sequence - 1)) return null;
        if (rgba is null) return null;
        leases++;
        return new CameraFrameLease(rgba, Width, Height, decodedSequence, release);
    }

    public void Dispose()
    {
        IsPlaying = false;
        Close();
        rgbaMat?.Dispose();
        rgbaMat = null;
    }

    private bool Open()
    {
        Close();
        video = new VideoCapture(path);
        if (!video.IsOpened())
        {
            Fail("could not be opened as a video");
            return false;
        }
        var fps = video.Fps;
        frameRate = fps is > 0 and < 1000 ? fps : FallbackFrameRate;
        if (frameCount == 0 && video.FrameCount > 0) frameCount = video.FrameCount;
        nextInFile = 0;
        bgr ??= new Mat();
        return true;
    }

    /// <summary>Brings the frame with running number <paramref name="index"/> (from 0, across loops) into the buffer.</summary>
    private bool Decode(long index)
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var wanted = frameCount > 0 ? index % frameCount : index;
            // Going back (the loop wrapped) means reading the file again from its start.
            if (wanted < nextInFile - 1 || (wanted == nextInFile - 1 && rgba is null))
            {
                if (!Open()) return false;
            }
            if (wanted == nextInFile - 1 && rgba is not null)
            {
                decodedSequence = index + 1;
                return true;
            }
            while (nextInFile < wanted && video!.Grab()) nextInFile++;
            if (nextInFile == wanted && video!.Read(bgr!) && !bgr!.Empty())
            {
                nextInFile++;
                Convert(bgr);
                decodedSequence = index + 1;
                return true;
            }
            // The file ended before the wanted frame: now its length is known.
            if (nextInFile == 0)
            {
                Fail("holds no frames");
                return false;
            }
            frameCount = nextInFile;
            if (!Open()) return false;
        }
        return false;
    }

    private void Convert(Mat frame)
    {
        if (rgba is null || Width != frame.Cols || Height != frame.Rows)
        {
            rgbaMat?.Dispose();
            Width = frame.Cols;
            Height = frame.Rows;
            rgba = new byte[Width * Height * 4];
            rgbaMat = Mat.FromPixelData(Height, Width, MatType.CV_8UC4, rgba);
        }
        Cv2.CvtColor(frame, rgbaMat!, frame.Channels() == 4 ? ColorConversionCodes.BGRA2RGBA : ColorConversionCodes.BGR2RGBA);
    }

    private void Close()
    {
        video?.Dispose();
        video = null;
    }

    private void Fail(string why)
    {
        failed = true;
        IsPlaying = false;
        Close();
        log.Log($"camera: video file {path} {why}; it no longer counts as a camera");
        onGone();
    }
}
