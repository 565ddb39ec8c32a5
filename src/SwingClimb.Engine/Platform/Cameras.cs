namespace SwingClimb.Engine;

public sealed record CameraDeviceInfo(string Name, bool IsFrontFacing = false);

/// <summary>The camera devices of the machine.</summary>
public interface ICameraSystem
{
    /// <summary>The devices that can be opened now.</summary>
    IReadOnlyList<CameraDeviceInfo> Devices { get; }

    /// <summary>A capture for the named device; it delivers frames once played.</summary>
    ICameraCapture CreateCapture(string deviceName);
}

/// <summary>
/// A live camera feed. Frames arrive in the background; the game reads the latest one. The
/// capture is also a texture, so the scene can show it directly.
/// </summary>
public interface ICameraCapture : IDisposable
{
    string DeviceName { get; }
    bool IsPlaying { get; }
    /// <summary>Size of the frames; 0 until the first frame arrived.</summary>
    int Width { get; }
    int Height { get; }
    /// <summary>Counts the frames delivered so far; changes when a new picture arrived.</summary>
    long FrameSequence { get; }
    void Play();
    void Stop();

    /// <summary>
    /// Borrows the latest frame (RGBA, 8 bits per channel, row 0 at the top), or null when no
    /// frame has arrived. The frame stays unchanged until the lease is disposed.
    /// </summary>
    CameraFrameLease? AcquireLatestFrame();

    /// <summary>The feed as a texture for drawing.</summary>
    Texture Texture { get; }
}

/// <summary>A borrowed camera frame; dispose it as soon as the pixels have been read.</summary>
public sealed class CameraFrameLease : IDisposable
{
    private Action? release;

    public CameraFrameLease(byte[] pixels, int width, int height, long sequence, Action? release)
    {
        Pixels = pixels;
        Width = width;
        Height = height;
        Sequence = sequence;
        this.release = release;
    }

    public byte[] Pixels { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Counts the frames the device delivered; a new value means a new picture.</summary>
    public long Sequence { get; }

    public void Dispose()
    {
        var r = release;
        release = null;
        r?.Invoke();
    }
}

/// <summary>A machine without cameras.</summary>
public sealed class NoCameraSystem : ICameraSystem
{
    public IReadOnlyList<CameraDeviceInfo> Devices => [];

    public ICameraCapture CreateCapture(string deviceName) => throw new InvalidOperationException("there are no camera devices");
}

/// <summary>A camera feed seen as a texture: its version is the sequence of the latest frame.</summary>
public sealed class CaptureTexture(ICameraCapture capture) : Texture
{
    public override int Width => capture.Width;
    public override int Height => capture.Height;
    public override long Version => capture.FrameSequence;

    public override bool ReadPixels(PixelReader read)
    {
        using var lease = capture.AcquireLatestFrame();
        if (lease is null) return false;
        read(lease.Pixels, lease.Width, lease.Height);
        return true;
    }
}
