using OpenCvSharp;

namespace SwingClimb.Game;

/// <summary>
/// The two arm zones of the motion image. The picture is not mirrored: the player's right arm
/// shows in the top-left quarter, the left arm in the bottom-right quarter.
/// </summary>
public static class ArmZones
{
    /// <summary>Non-zero cells of the top-left quarter: the right-arm zone.</summary>
    public static int mitadIzquierdaUnos(Mat image)
    {
        var (h2, w2) = Halves(image);
        using var quarter = new Mat(image, new Rect(0, 0, w2, h2));
        return Cv2.CountNonZero(quarter);
    }

    /// <summary>Non-zero cells of the bottom-right quarter: the left-arm zone.</summary>
    public static int mitadDerechaUnos(Mat image)
    {
        var (h2, w2) = Halves(image);
        using var quarter = new Mat(image, new Rect(w2, h2, image.Cols - w2, image.Rows - h2));
        return Cv2.CountNonZero(quarter);
    }

    private static (int h2, int w2) Halves(Mat image) => ((int)(image.Rows * 0.5), (int)(image.Cols * 0.5));
}
