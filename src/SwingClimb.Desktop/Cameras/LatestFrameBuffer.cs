using OpenCvSharp;
using SwingClimb.Engine;

namespace SwingClimb.Desktop;

/// <summary>
/// Three RGBA frame buffers between a capture thread and the game: the thread fills the back
/// buffer and swaps it with the ready one; the game takes the ready one as its front buffer when
/// it borrows a frame and no earlier loan is still out. The lock covers only the swaps, so
/// neither side waits for the other's copying, and the thread never waits for the game.
/// </summary>
internal sealed class LatestFrameBuffer : IDisposable
{
    private readonly object gate = new();
    private readonly Action release;
    private Slot back = new();
    private Slot ready = new();
    private Slot front = new();
    private bool readyIsNew;
    private int leases;
    private long sequence;
    private int width;
    private int height;

    public LatestFrameBuffer() => release = Release;

    public long Sequence => Interlocked.Read(ref sequence);
    public int Width => Volatile.Read(ref width);
    public int Height => Volatile.Read(ref height);

    /// <summary>The back buffer as an RGBA matrix of the given size, for the capture thread to fill.</summary>
    public Mat Back(int w, int h) => back.Ensure(w, h);

    /// <summary>Makes the filled back buffer the latest frame.</summary>
    public void Publish()
    {
        lock (gate)
        {
            back.Sequence = sequence + 1;
            (back, ready) = (ready, back);
            readyIsNew = true;
            Volatile.Write(ref width, ready.Width);
            Volatile.Write(ref height, ready.Height);
            Interlocked.Exchange(ref sequence, ready.Sequence);
        }
    }

    public CameraFrameLease? Acquire()
    {
        lock (gate)
        {
            if (leases == 0 && readyIsNew)
            {
                (front, ready) = (ready, front);
                readyIsNew = false;
            }
            if (front.Pixels is not { } pixels) return null;
            leases++;
            return new CameraFrameLease(pixels, front.Width, front.Height, front.Sequence, release);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            back.Dispose();
            ready.Dispose();
            if (leases == 0) front.Dispose();
        }
    }

    private void Release()
    {
        lock (gate) leases--;
    }

    private sealed class Slot : IDisposable
    {
        private Mat? mat;

        public byte[]? Pixels { get; private set; }
        public int Width { get; private set; }
        public int Height { get; private set; }
        public long Sequence { get; set; }

        public Mat Ensure(int w, int h)
        {
            if (mat is not null && Width == w && Height == h) return mat;
            mat?.Dispose();
            Pixels = new byte[w * h * 4];
            // Wraps (and pins) the array, so OpenCV writes straight into the frame the game reads.
            mat = Mat.FromPixelData(h, w, MatType.CV_8UC4, Pixels);
            Width = w;
            Height = h;
            return mat;
        }

        public void Dispose()
        {
            mat?.Dispose();
            mat = null;
            Pixels = null;
        }
    }
}
