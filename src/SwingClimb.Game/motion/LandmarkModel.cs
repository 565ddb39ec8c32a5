using OpenCvSharp;
using OpenCvSharp.Dnn;

namespace SwingClimb.Game;

/// <summary>
/// The pose landmark model: one square crop of a camera frame, scaled to the model's 256 x 256
/// input, gives the body points of the person in it. Not thread-safe: one caller at a time.
/// </summary>
public sealed class LandmarkModel : IDisposable
{
    public const int InputSize = 256;
    private const int ValuesPerPoint = 5;
    // The model's outputs: the points, and its belief that a person is in the crop.
    private const string PointsOutput = "Identity";
    private const string PersonOutput = "Identity_1";
    private static readonly string[] Outputs = [PointsOutput, PersonOutput];

    private readonly Net net;
    private readonly Mat crop = new(InputSize, InputSize, MatType.CV_8UC4);
    private readonly Mat rgb = new(InputSize, InputSize, MatType.CV_8UC3);
    private readonly Mat[] results = [new(), new()];
    private readonly float[] points = new float[39 * ValuesPerPoint];

    private LandmarkModel(Net net) => this.net = net;

    /// <summary>Loads the model file; throws <see cref="PoseModelException"/> when it is missing or is no model this build can run.</summary>
    public static LandmarkModel Load(string path)
    {
        if (!File.Exists(path)) throw new PoseModelException($"the pose model {path} is missing");
        Net? net = null;
        try
        {
            net = CvDnn.ReadNet(path);
            if (net is null || net.Empty()) throw new PoseModelException($"the pose model {path} cannot be read");
            var model = new LandmarkModel(net);
            // One trial run, so a file that loads but does not run is found now and not during a race.
            using var blank = new Mat(64, 64, MatType.CV_8UC4, Scalar.All(0));
            model.Estimate(blank, new Rect2f(0, 0, 64, 64));
            return model;
        }
        catch (OpenCVException e)
        {
            net?.Dispose();
            throw new PoseModelException($"the pose model {path} cannot be read ({FirstLine(e.Message)})");
        }
        catch (PoseModelException)
        {
            net?.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The pose in a square <paramref name="square"/> of an RGBA frame (pixels; it may reach past
    /// the frame's edges, which read as black), with the points in frame pixels.
    /// </summary>
    public BodyPose Estimate(Mat rgbaFrame, Rect2f square)
    {
        var scale = InputSize / square.Width;
        using (var toCrop = new Mat(2, 3, MatType.CV_64FC1))
        {
            toCrop.Set(0, 0, (double)scale);
            toCrop.Set(0, 1, 0.0);
            toCrop.Set(0, 2, (double)(-square.X * scale));
            toCrop.Set(1, 0, 0.0);
            toCrop.Set(1, 1, (double)scale);
            toCrop.Set(1, 2, (double)(-square.Y * scale));
            Cv2.WarpAffine(rgbaFrame, crop, toCrop, new Size(InputSize, InputSize), InterpolationFlags.Linear, BorderTypes.Constant, Scalar.All(0));
        }
        Cv2.CvtColor(crop, rgb, ColorConversionCodes.RGBA2RGB);
        using var blob = CvDnn.BlobFromImage(rgb, 1 / 255.0, new Size(InputSize, InputSize), new Scalar(), swapRB: false, crop: false);
        net.SetInput(blob);
        net.Forward(results, Outputs);
        CopyPoints(results[0], points);
        var person = results[1].At<float>(0, 0);
        var pose = new BodyPoint[BodyPose.Count];
        for (var i = 0; i < pose.Length; i++)
        {
            var o = i * ValuesPerPoint;
            // Visibility and presence come as logits; a point counts as seen when both are likely.
            var seen = MathF.Min(Sigmoid(points[o + 3]), Sigmoid(points[o + 4]));
            pose[i] = new BodyPoint(square.X + points[o] / scale, square.Y + points[o + 1] / scale, seen);
        }
        return new BodyPose(pose, person, rgbaFrame.Width, rgbaFrame.Height);
    }

    public void Dispose()
    {
        net.Dispose();
        crop.Dispose();
        rgb.Dispose();
        foreach (var m in results) m.Dispose();
    }

    private static void CopyPoints(Mat output, float[] into)
    {
        if (output.Total() < into.Length) throw new PoseModelException("the pose model gave fewer points than expected");
        System.Runtime.InteropServices.Marshal.Copy(output.Data, into, 0, into.Length);
    }

    private static float Sigmoid(float x) => 1 / (1 + MathF.Exp(-x));

    private static string FirstLine(string message) => message.Split('\n', 2)[0].Trim();
}

/// <summary>The pose model cannot be used; the message says why in words.</summary>
public sealed class PoseModelException(string message) : Exception(message);
