using OpenCvSharp;
using SwingClimb.Footage;

// Films the clips the player-check tests play as a camera, into the folder given (or the tests'
// fixtures). Every clip is 320 x 240 MJPG at 10 frames a second, four seconds long so that it
// loops without a jump, with camera noise and the light of the room going down and up.
var output = args.Length > 0 ? args[0] : Path.Combine("tests", "SwingClimb.Desktop.Tests", "Fixtures", "footage");
Directory.CreateDirectory(output);
// A player stands as the game asks, close enough that the lowered hands reach the lower half
// of the picture (the legs leave it), the shoulders a little above the middle.
Clip.Write(Path.Combine(output, "swinging.avi"), seed: 1, (m, t) => Player(m, 0, Swing.Right(t), Swing.Left(t), 0));
Clip.Write(Path.Combine(output, "leaves.avi"), seed: 2, Leaves.Draw);
Clip.Write(Path.Combine(output, "walker.avi"), seed: 3, (m, t) =>
{
    // Far away, across the room and back out of sight.
    var stride = (float)Math.Sin(t * Math.PI * 2 * 1.5);
    Person.Draw(m, (float)(-20 + t / Clip.Seconds * (Clip.Width + 40)), Clip.Height * 0.84f, Clip.Height * 0.24f, -80 + 25 * stride, -80 - 25 * stride, legSwing: stride);
});
Clip.Write(Path.Combine(output, "talker.avi"), seed: 4, (m, t) =>
{
    var sway = (float)Math.Sin(t * Math.PI * 2 * 0.5) * 3;
    var mouth = (float)Math.Abs(Math.Sin(t * Math.PI * 2 * 2.2));
    var hands = (float)Math.Sin(t * Math.PI * 2 * 0.75) * 8;
    Player(m, sway, -78 + hands, -78 - hands, mouth);
});
Console.WriteLine($"footage written to {Path.GetFullPath(output)}");

static void Player(Mat m, float sway, float right, float left, float mouth)
{
    const float u = Clip.Height * 0.62f;
    var shoulders = Clip.Height * 0.4f;
    Person.Draw(m, Clip.Width * 0.5f + sway, shoulders + 1.42f * u, 1.75f * u, right, left, mouth);
}

/// <summary>
/// The arms of the swinging clip: the left arm up and down, then the right arm, half a second
/// each way; each move is quick (a tenth of a second) and then held, as the game asks.
/// </summary>
internal static class Swing
{
    private const float Down = -80;
    private const float Up = 65;
    private const double Move = 0.1;

    public static float Left(double t) => Elevation(t % 2);

    public static float Right(double t) => Elevation((t + 1) % 2);

    /// <summary>Up in the first half second of the two-second turn, down in the second, still for the rest.</summary>
    private static float Elevation(double c) =>
        c < 0.5 ? Between(Down, Up, c / Move)
        : c < 1 ? Between(Up, Down, (c - 0.5) / Move)
        : Down;

    private static float Between(float a, float b, double k)
    {
        var s = Math.Clamp(k, 0, 1);
        s = s * s * (3 - 2 * s);
        return (float)(a + (b - a) * s);
    }
}

/// <summary>A house plant in each arm zone of the picture, its leaves swaying in a draught.</summary>
internal static class Leaves
{
    public static void Draw(Mat m, double t)
    {
        Bush(m, new Point(Clip.Width * 0.2, Clip.Height * 0.45), t, 0);
        Bush(m, new Point(Clip.Width * 0.78, Clip.Height * 0.9), t, 1.3);
    }

    private static void Bush(Mat m, Point root, double t, double phase)
    {
        Cv2.Rectangle(m, new Rect(root.X - 14, root.Y - 4, 28, 30), new Scalar(40, 80, 150), -1);
        for (var i = 0; i < 24; i++)
        {
            var a = Math.PI * (0.1 + 0.8 * i / 23.0) + 0.35 * Math.Sin(t * Math.PI * 2 * 0.9 + phase + i * 0.7);
            var reach = 30 + 22 * ((i * 7) % 5) / 4.0;
            var tip = new Point(root.X + (int)(Math.Cos(a) * reach * 1.3), root.Y - (int)(Math.Sin(a) * reach));
            Cv2.Line(m, root, tip, new Scalar(30, 90, 40), 2, LineTypes.AntiAlias);
            Cv2.Ellipse(m, tip, new Size(11, 5), -a * 180 / Math.PI, 0, 360, new Scalar(40, 150 + (i * 13) % 80, 60), -1, LineTypes.AntiAlias);
        }
    }
}

/// <summary>Writes one clip: the room, what the scene draws over it, then the camera's light and noise.</summary>
internal static class Clip
{
    public const int Width = 320;
    public const int Height = 240;
    public const double FramesPerSecond = 10;
    public const double Seconds = 4;

    public static void Write(string path, int seed, Action<Mat, double> scene)
    {
        using var room = Room.Paint(Width, Height, seed);
        using var writer = new VideoWriter(path, FourCC.MJPG, FramesPerSecond, new Size(Width, Height));
        if (!writer.IsOpened()) throw new IOException($"cannot write {path}");
        writer.Set(VideoWriterProperties.Quality, 80);
        Cv2.SetTheRNG((ulong)seed);
        using var frame = new Mat();
        using var noise = new Mat(Height, Width, MatType.CV_16SC3);
        using var lit = new Mat();
        for (var i = 0; i < (int)(Seconds * FramesPerSecond); i++)
        {
            var t = i / FramesPerSecond;
            room.CopyTo(frame);
            scene(frame, t);
            // The light of the room dims by 7 % and comes back over the clip, as a cloud passes the
            // window (slowly: the detector compares frames half a second apart and would count a
            // sudden change everywhere); the sensor adds its grain.
            var gain = 1 - 0.07 * (1 - Math.Abs(1 - 2 * t / Seconds));
            frame.ConvertTo(lit, MatType.CV_16SC3, gain);
            Cv2.Randn(noise, Scalar.All(0), Scalar.All(4));
            Cv2.Add(lit, noise, lit);
            lit.ConvertTo(frame, MatType.CV_8UC3);
            writer.Write(frame);
        }
    }
}
