using OpenCvSharp;
using SwingClimb.Engine;

namespace SwingClimb.Game;

// The frame-difference motion detector: twice a second it compares the camera picture, scaled
// down to a 20 x 20 grid, with the one of the run before and counts the changed cells in the
// two arm zones.
public partial class CameraScript3
{
    /// <summary>The previous processed frame at grid size; none before the first run of the scene.</summary>
    public Mat? imgAnterior;
    public ObjetMats? objDeMats;
    /// <summary>Movement marks shown so far; the parity chooses the mark's colour.</summary>
    public int conteoMarcaMovimientos;
    /// <summary>Milliseconds taken by the last analysis.</summary>
    public int duracionProcessImage;
    /// <summary>Frames the detector analysed in this scene.</summary>
    public int ProcessedFrames { get; private set; }
    /// <summary>Contours the last run selected for the movement mark.</summary>
    public int SelectedContours { get; private set; }

    private PixelReader? analizarPixeles;
    private Mat? imgSmallAnterior;

    /// <summary>One run of the detector on the latest camera frame.</summary>
    public void procesarImagen()
    {
        if (Shared.backCam is not { } cam) return;
        // The analysis reads the capture's own buffer, and the camera window keeps showing the
        // live feed, so no full-size snapshot of the frame is made.
        var inicioAnalisis = Engine.Clock.Now.Millisecond;
        ProcessTexture(cam.Texture);
        ShowCameraOnWindow();
        duracionProcessImage = MillisecondsSince(inicioAnalisis);
    }

    /// <summary>Analyses one frame given as a picture; writes the zone counts. The text result is always empty.</summary>
    public string ProcessTexture(Texture output)
    {
        analizarPixeles ??= AnalizarPixeles;
        output.ReadPixels(analizarPixeles);
        return "";
    }

    /// <summary>The analysis of one RGBA frame, row 0 at the top.</summary>
    internal void AnalizarPixeles(byte[] rgba, int width, int height)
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
        Engine.Session.TryGet<MotionLog>()?.Record(this);
    }

    /// <summary>Everything after the scaling, on the 20 x 20 frame in <see cref="ObjetMats.imgSmall"/>.</summary>
    internal void AnalizarGrid(ObjetMats m)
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
        var seleccion = buscarContornoMayor4(matOFPointsToPoints(contours), 10);
        SelectedContours = seleccion.Length;
        mostrarIconoMovement(seleccion);
        conteoEnZonaBrazoIzquierdo = mitadDerechaUnos(m.imgMovimiento);
        conteoEnZonaBrazoDerecho = mitadIzquierdaUnos(m.imgMovimiento);
    }

    /// <summary>Keeps a copy of this run's grid frame for the next run, in the buffer of the one before.</summary>
    private void GuardarAnterior(Mat imgSmall)
    {
        var destino = imgSmallAnterior ?? new Mat(ObjetMats.GridSize, ObjetMats.GridSize, MatType.CV_8UC4);
        imgSmall.CopyTo(destino);
        imgSmallAnterior = imgAnterior;
        imgAnterior = destino;
    }

    protected override void OnDestroy()
    {
        imgAnterior?.Dispose();
        imgAnterior = null;
        imgSmallAnterior?.Dispose();
        imgSmallAnterior = null;
        objDeMats?.Dispose();
        objDeMats = null;
    }
}
