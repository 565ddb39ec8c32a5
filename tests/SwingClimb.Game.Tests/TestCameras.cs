using SwingClimb.Engine;

namespace SwingClimb.Game.Tests;

/// <summary>Camera devices whose frames the test makes; each read of a frame is counted.</summary>
public sealed class TestCameraSystem : ICameraSystem
{
    private readonly List<CameraDeviceInfo> devices = [];

    public TestCameraSystem(params string[] names)
    {
        foreach (var n in names) devices.Add(new CameraDeviceInfo(n));
    }

    public List<TestCapture> Created { get; } = [];
    public Func<long, byte[]>? FrameMaker { get; set; }
    public int Width { get; set; } = 40;
    public int Height { get; set; } = 30;

    public IReadOnlyList<CameraDeviceInfo> Devices => devices;

    public void Plug(string name) => devices.Add(new CameraDeviceInfo(name));

    public void UnplugAll() => devices.Clear();

    public ICameraCapture CreateCapture(string deviceName)
    {
        var c = new TestCapture(deviceName, this);
        Created.Add(c);
        return c;
    }
}

public sealed class TestCapture(string name, TestCameraSystem owner) : ICameraCapture
{
    private long sequence;

    public string DeviceName => name;
    public bool IsPlaying { get; private set; }
    public bool Disposed { get; private set; }
    public int FramesRead { get; private set; }
    public long FrameSequence => sequence;
    public int Width => owner.Width;
    public int Height => owner.Height;
    public Texture Texture => field ??= new CaptureTexture(this);

    public void Play() => IsPlaying = !Disposed;

    public void Stop() => IsPlaying = false;

    public CameraFrameLease? AcquireLatestFrame()
    {
        if (!IsPlaying) return null;
        FramesRead++;
        sequence++;
        var pixels = owner.FrameMaker?.Invoke(sequence) ?? new byte[Width * Height * 4];
        return new CameraFrameLease(pixels, Width, Height, sequence, null);
    }

    public void Dispose()
    {
        Disposed = true;
        IsPlaying = false;
    }
}
