using OpenCvSharp;

namespace SwingClimb.Game;

/// <summary>
/// The scratch images of one detector run, kept by the controller and reused from run to run:
/// every image is 20 x 20 and fully rewritten by each run, so reusing the buffers gives the same
/// result as fresh ones without allocating native memory twice a second.
/// </summary>
public sealed class ObjetMats : IDisposable
{
    /// <summary>Cells of the grid the analysis works on, in each direction.</summary>
    public const int GridSize = 20;

    public ObjetMats()
    {
        // OpenCV's thread pool races inside GaussianBlur on images this small and gives varying
        // results; one thread is deterministic, and faster on 400 cells.
        Cv2.SetNumThreads(1);
    }

    /// <summary>The current frame scaled down to the grid, RGBA.</summary>
    public Mat imgSmall { get; } = new(GridSize, GridSize, MatType.CV_8UC4);
    public Mat imgGray { get; } = new(GridSize, GridSize, MatType.CV_8UC1);
    public Mat imgGrayAnterior { get; } = new(GridSize, GridSize, MatType.CV_8UC1);
    public Mat imgGrayBlurActual { get; } = new(GridSize, GridSize, MatType.CV_8UC1);
    public Mat imgGrayBlurAnterior { get; } = new(GridSize, GridSize, MatType.CV_8UC1);
    /// <summary>The difference image, then the binary motion image.</summary>
    public Mat matDiff { get; } = new(GridSize, GridSize, MatType.CV_8UC1);
    /// <summary>Copy of the binary motion image that the zone counts read.</summary>
    public Mat imgMovimiento { get; } = new(GridSize, GridSize, MatType.CV_8UC1);
    /// <summary>An empty kernel: dilate takes it as a 3 x 3 rectangle.</summary>
    public Mat kernelVacio { get; } = new();

    /// <summary>Clears every image, so nothing of the previous run can leak into this one.</summary>
    public void reiniciarMats()
    {
        imgSmall.SetTo(Scalar.All(0));
        imgGray.SetTo(Scalar.All(0));
        imgGrayAnterior.SetTo(Scalar.All(0));
        imgGrayBlurActual.SetTo(Scalar.All(0));
        imgGrayBlurAnterior.SetTo(Scalar.All(0));
        matDiff.SetTo(Scalar.All(0));
        imgMovimiento.SetTo(Scalar.All(0));
    }

    public void Dispose()
    {
        imgSmall.Dispose();
        imgGray.Dispose();
        imgGrayAnterior.Dispose();
        imgGrayBlurActual.Dispose();
        imgGrayBlurAnterior.Dispose();
        matDiff.Dispose();
        imgMovimiento.Dispose();
        kernelVacio.Dispose();
    }
}
