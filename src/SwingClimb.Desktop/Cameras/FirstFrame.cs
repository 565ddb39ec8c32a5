using OpenCvSharp;

namespace SwingClimb.Desktop;

/// <summary>Tries a capture once before it is used as a camera.</summary>
internal static class FirstFrame
{
    /// <summary>Whether the capture <paramref name="open"/> makes opens and yields a first frame (a webcam's metadata node opens but yields none).</summary>
    public static bool Arrives(Func<VideoCapture> open)
    {
        try
        {
            using var capture = open();
            if (!capture.IsOpened()) return false;
            using var frame = new Mat();
            return capture.Read(frame) && !frame.Empty();
        }
        catch (Exception e) when (e is OpenCVException or OpenCvSharpException)
        {
            return false;
        }
    }
}
