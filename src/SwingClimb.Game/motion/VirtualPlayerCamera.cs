using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// A camera that films a rendered player swinging the arms, so the whole motion pipeline runs on
/// machines without a webcam. Its frames follow the time source it is given (the game's clock),
/// not the wall clock, so a headless run sees the same pictures every time.
/// </summary>
/// <remarks>
/// Each arm swings from lowered to raised and back <see cref="SwingsPerSecond"/> times a
/// second, the left arm a quarter swing behind the right. The detector compares snapshots half a
/// second apart. At 1.5 swings per second each arm turns 0.75 of a swing between two snapshots,
/// and with the phase chosen here (snapshots on whole multiples of half a second) one arm is back
/// at the same elevation while the other has crossed from raised to lowered or back: the moving
/// arm alternates on every snapshot, as the arm-swing tracker wants from a player.
/// </remarks>
public sealed class VirtualPlayerCamera : ICameraCapture
{
    public const string DeviceNameVirtual = "virtual";
    public const double DefaultSwingsPerSecond = 1.5;
    /// <summary>Frames per second of the picture.</summary>
    public const double FrameRate = 30;
    private const float SwingAmplitude = 70f;
    /// <summary>Shifts the swing so that half-second snapshots fall where one arm repeats its elevation.</summary>
    private const double PhaseSeconds = 0.25;

    private readonly Func<double> clock;
    private readonly PlayerFigure figure = new();
    private readonly byte[] pixels = new byte[PlayerFigure.Width * PlayerFigure.Height * 4];
    private long paintedSequence = -1;
    private int leases;

    public VirtualPlayerCamera(Func<double> clock, double swingsPerSecond = DefaultSwingsPerSecond, string deviceName = DeviceNameVirtual)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(swingsPerSecond);
        this.clock = clock;
        SwingsPerSecond = swingsPerSecond;
        DeviceName = deviceName;
        Texture = new CaptureTexture(this) { Name = deviceName };
    }

    public string DeviceName { get; }
    public double SwingsPerSecond { get; }
    public bool IsPlaying { get; private set; }
    public bool IsDisposed { get; private set; }
    public int Width => PlayerFigure.Width;
    public int Height => PlayerFigure.Height;
    public Texture Texture { get; }

    /// <summary>The frame due at the current time: frame n shows time n / <see cref="FrameRate"/>.</summary>
    public long FrameSequence => IsPlaying ? (long)Math.Floor(Math.Max(clock(), 0) * FrameRate) + 1 : paintedSequence;

    public void Play() => IsPlaying = !IsDisposed;

    public void Stop() => IsPlaying = false;

    public CameraFrameLease? AcquireLatestFrame()
    {
        if (!IsPlaying) return null;
        var sequence = FrameSequence;
        // An outstanding lease keeps its picture unchanged.
        if (sequence != paintedSequence && leases == 0)
        {
            var (right, left) = ArmElevations((sequence - 1) / FrameRate);
            figure.Paint(pixels, right, left);
            paintedSequence = sequence;
        }
        leases++;
        return new CameraFrameLease(pixels, Width, Height, paintedSequence, () => leases--);
    }

    /// <summary>Elevations in degrees of the right and the left arm at time <paramref name="t"/>.</summary>
    public (float Right, float Left) ArmElevations(double t)
    {
        var phase = 2 * Math.PI * SwingsPerSecond * (t + PhaseSeconds);
        return ((float)(SwingAmplitude * Math.Sin(phase)), (float)(SwingAmplitude * Math.Sin(phase - Math.PI / 2)));
    }

    public void Dispose()
    {
        IsDisposed = true;
        IsPlaying = false;
    }
}
