using System.Runtime.InteropServices;
using OpenCvSharp;
using SwingClimb.Engine;

namespace SwingClimb.Game.Tests.Motion;

public sealed class DetectorSamenessTests
{
    /// <summary>
    /// The analysis in the plain order: the frame copied into a new matrix filled with opaque
    /// black, a new picture made from the matrix, the picture copied into another new matrix,
    /// that matrix scaled down in place. (Pictures and matrices both keep row 0 at the top, so
    /// each copy keeps the orientation.)
    /// </summary>
    private static void AnalyseInPlainOrder(MotionDetector c, byte[] rgba, int width, int height)
    {
        using var captured = new Mat(height, width, MatType.CV_8UC4, new Scalar(0, 0, 0, 255));
        Marshal.Copy(rgba, 0, captured.Data, rgba.Length);
        var texture = new Texture2D(width, height);
        Marshal.Copy(captured.Data, texture.Pixels, 0, texture.Pixels.Length);
        texture.Apply();
        using var matrix = new Mat(height, width, MatType.CV_8UC4, new Scalar(0, 0, 0, 255));
        Marshal.Copy(texture.Pixels, 0, matrix.Data, texture.Pixels.Length);
        Cv2.Resize(matrix, matrix, new Size(20, 20));
        c.objDeMats ??= new ObjetMats();
        c.objDeMats.reiniciarMats();
        matrix.CopyTo(c.objDeMats.imgSmall);
        c.AnalizarGrid(c.objDeMats);
    }

    public static TheoryData<string, int, int> Kinds => new()
    {
        { "noise", 640, 480 },
        { "noise", 1280, 720 },
        { "noise", 333, 197 },
        { "scene", 640, 480 },
        { "scene", 1280, 720 },
        { "checks", 640, 480 },
        { "checks", 1281, 719 },
        { "figure", 320, 240 },
    };

    private static byte[] Frame(string kind, int w, int h, int i) => kind switch
    {
        "noise" => TestFrames.Noise(w, h, 100 + i),
        "scene" => TestFrames.Scene(w, h, i * w / 10),
        "checks" => TestFrames.Checks(w, h, i),
        _ => TestFrames.Figure(0.5 * i),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Scaling_straight_from_the_camera_buffer_gives_the_same_cells_as_the_plain_order(string kind, int width, int height)
    {
        using var plain = new MotionDetector();
        using var fast = new MotionDetector();
        {
            for (var i = 0; i < 4; i++)
            {
                var frame = Frame(kind, width, height, i);
                AnalyseInPlainOrder(plain, frame, width, height);
                fast.AnalizarPixeles(frame, width, height);
                Assert.Equal(CellFrames.Bytes(plain.objDeMats!.imgGray), CellFrames.Bytes(fast.objDeMats!.imgGray));
                Assert.Equal(CellFrames.Bytes(plain.objDeMats.imgMovimiento), CellFrames.Bytes(fast.objDeMats.imgMovimiento));
                Assert.Equal(plain.Counts, fast.Counts);
                Assert.Equal(plain.Selection.Length, fast.Selection.Length);
            }
        }
    }

    [Fact]
    public void Many_runs_on_the_same_pair_of_frames_give_identical_counts_and_motion_images()
    {
        // OpenCV's own thread pool once made the blur of these tiny images vary from call to call.
        using var c = new MotionDetector();
        {
            const int w = 640, h = 480;
            c.AnalizarPixeles(TestFrames.Noise(w, h, 1), w, h);
            using var previous = c.imgAnterior!.Clone();
            var current = TestFrames.Noise(w, h, 2);
            ZoneCounts? counts = null;
            byte[]? motion = null;
            byte[]? blurred = null;
            for (var run = 0; run < 400; run++)
            {
                previous.CopyTo(c.imgAnterior!);
                c.AnalizarPixeles(current, w, h);
                var these = c.Counts;
                var image = CellFrames.Bytes(c.objDeMats!.imgMovimiento);
                var blur = CellFrames.Bytes(c.objDeMats.imgGrayBlurActual);
                counts ??= these;
                motion ??= image;
                blurred ??= blur;
                Assert.Equal(counts, these);
                Assert.Equal(motion, image);
                Assert.Equal(blurred, blur);
            }
            Assert.Equal(1, Cv2.GetNumThreads());
        }
    }
}
