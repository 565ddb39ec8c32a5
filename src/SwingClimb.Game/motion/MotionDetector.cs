using OpenCvSharp;
using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// The frame-difference motion detector: it compares each camera picture, scaled down to a
/// 20 x 20 grid, with the one of the run before and counts the changed cells in the two arm
/// zones. Input: one RGBA frame. Output: <see cref="Counts"/> and the contours that the
/// movement mark follows (<see cref="Selection"/>).
/// </summary>
public sealed class MotionDetector : IDisposable
{
    /// <summary>Grey-level change that counts as motion.</summary>
    public const int PIXEL_DIFF_THRESHOLD = 5;
    /// <summary>Most contours the movement mark looks at, after the single largest.</summary>
    public const int MarkContours = 10;

    private PixelReader? analizarPixeles;
    private Mat? imgSmallAnterior;

    /// <summary>The previous processed frame at grid size; none before the first run.</summary>
    public Mat? imgAnterior;
    public ObjetMats? objDeMats;

    /// <summary>Frames analysed so far.</summary>
    public int ProcessedFrames { get; private set; }
    /// <summary>The zone counts of the latest analysed frame.</summary>
    public ZoneCounts Counts { get; private set; }
    /// <summary>The contours the latest run selected for the movement mark, largest first.</summary>
    public Point2d[][] Selection { get; private set; } = [];

    /// <summary>Analyses the picture a texture holds; false when it lent no pixels or they were not a whole frame.</summary>
    public bool Process(Texture picture)
    {
        var before = ProcessedFrames;
        analizarPixeles ??= AnalizarPixeles;
        picture.ReadPixels(analizarPixeles);
        return ProcessedFrames != before;
    }

    /// <summary>The analysis of one RGBA frame, row 0 at the top.</summary>
    public void AnalizarPixeles(byte[] rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return;
        objDeMats ??= new ObjetMats();
        var m = objDeMats;
        m.reiniciarMats();
        // Scaling straight from the frame's buffer, wrapped without a copy.
        using (var frame = Mat.FromPixelData(height, width, MatType.CV_8UC4, rgba))
        {
            Cv2.Resize(frame, m.imgSmall, new Size(ObjetMats.GridSize, ObjetMats.GridSize), 0, 0, InterpolationFlags.Linear);
        }
        AnalizarGrid(m);
        ProcessedFrames++;
    }

    /// <summary>Everything after the scaling, on the 20 x 20 frame in <see cref="ObjetMats.imgSmall"/>.</summary>
    public void AnalizarGrid(ObjetMats m)
    {
        Cv2.CvtColor(m.imgSmall, m.imgGray, ColorConversionCodes.RGB2GRAY);
        if (imgAnterior is not null)
        {
            Cv2.CvtColor(imgAnterior, m.imgGrayAnterior, ColorConversionCodes.RGB2GRAY);
            Cv2.GaussianBlur(m.imgGrayAnterior, m.imgGrayBlurAnterior, new Size(5, 5), 0);
            Cv2.GaussianBlur(m.imgGray, m.imgGrayBlurActual, new Size(5, 5), 0);
            Cv2.Absdiff(m.imgGrayBlurActual, m.imgGrayBlurAnterior, m.matDiff);
        }
        else
        {
            // The first run has nothing to compare with and measures the grey picture itself.
            m.imgGray.CopyTo(m.matDiff);
        }
        GuardarAnterior(m.imgSmall);
        Cv2.Threshold(m.matDiff, m.matDiff, PIXEL_DIFF_THRESHOLD, 255, ThresholdTypes.Binary);
        Cv2.Dilate(m.matDiff, m.matDiff, m.kernelVacio);
        Cv2.FindContours(m.matDiff, out var contours, out _, RetrievalModes.CComp, ContourApproximationModes.ApproxNone);
        m.matDiff.CopyTo(m.imgMovimiento);
        Selection = ContourSelection.buscarContornoMayor4(ContourSelection.matOFPointsToPoints(contours), MarkContours);
        Counts = new ZoneCounts(ArmZones.mitadIzquierdaUnos(m.imgMovimiento), ArmZones.mitadDerechaUnos(m.imgMovimiento));
    }

    /// <summary>Frees the detector's images.</summary>
    public void Dispose()
    {
        imgAnterior?.Dispose();
        imgAnterior = null;
        imgSmallAnterior?.Dispose();
        imgSmallAnterior = null;
        objDeMats?.Dispose();
        objDeMats = null;
    }

    /// <summary>Keeps a copy of this run's grid frame for the next run, in the buffer of the one before.</summary>
    private void GuardarAnterior(Mat imgSmall)
    {
        var destino = imgSmallAnterior ?? new Mat(ObjetMats.GridSize, ObjetMats.GridSize, MatType.CV_8UC4);
        imgSmall.CopyTo(destino);
        imgSmallAnterior = imgAnterior;
        imgAnterior = destino;
    }
}
