using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Benchmarks.Motion;

/// <summary>
/// The real race scene on a headless host whose camera alternates between two frames of a
/// scene with a moving block, so every detector run sees motion, contours and the mark.
/// </summary>
internal sealed class DetectorRig : IDisposable
{
    private readonly HeadlessHost host;

    public DetectorRig(int width, int height)
    {
        Camera = new AlternatingCamera(width, height);
        host = SwingClimbGame.Headless(EngineServices.ForTests() with { Cameras = Camera });
        host.LoadScene(SceneNames.Race);
        // Past the first playing fixed step, which processes nothing.
        host.RunSeconds(1.1f);
        Controller = host.Scene.FindWithTag(GameNames.TAG_SCRIPT_PRINCIPAL)!.GetComponent<CameraScript3>()!;
        if (Controller.ProcessedFrames == 0) throw new InvalidOperationException("the detector did not run");
    }

    public AlternatingCamera Camera { get; }
    public CameraScript3 Controller { get; }

    public void Dispose() => host.Dispose();
}

/// <summary>One camera device that hands out two prepared frames in turn.</summary>
internal sealed class AlternatingCamera : ICameraSystem, ICameraCapture
{
    private readonly byte[][] frames;
    private long sequence;

    public AlternatingCamera(int width, int height)
    {
        Width = width;
        Height = height;
        frames = [Frame(width, height, 0), Frame(width, height, width / 6)];
        Texture = new CaptureTexture(this);
    }

    public IReadOnlyList<CameraDeviceInfo> Devices => [new("bench")];
    public string DeviceName => "bench";
    public bool IsPlaying { get; private set; }
    public int Width { get; }
    public int Height { get; }
    public long FrameSequence => sequence;
    public Texture Texture { get; }
    public byte[] FirstFrame => frames[0];

    public ICameraCapture CreateCapture(string deviceName) => this;

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;

    public CameraFrameLease? AcquireLatestFrame()
    {
        sequence++;
        return new CameraFrameLease(frames[sequence & 1], Width, Height, sequence, null);
    }

    public void Dispose() => IsPlaying = false;

    /// <summary>Gradients with a bright block and a small dark one that move with <paramref name="shift"/>.</summary>
    private static byte[] Frame(int width, int height, int shift)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                var block = x > width / 10 + shift && x < width / 3 + shift && y > height / 8 && y < height / 2;
                var small = x > width * 3 / 4 - shift / 3 && x < width * 4 / 5 - shift / 3 && y > height * 3 / 4 && y < height * 4 / 5;
                rgba[i] = (byte)(block ? 250 : small ? 10 : x * 255 / width);
                rgba[i + 1] = (byte)(block ? 240 : small ? 10 : y * 255 / height);
                rgba[i + 2] = (byte)(small ? 10 : 128);
                rgba[i + 3] = 255;
            }
        }
        return rgba;
    }
}
