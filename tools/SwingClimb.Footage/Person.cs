using OpenCvSharp;

namespace SwingClimb.Footage;

/// <summary>
/// A person facing the camera, drawn in filled shapes: shoes, trousers, shirt, neck, head with
/// hair, eyes, nose and mouth, and two arms of an upper arm, a forearm and a hand. The picture is
/// not mirrored, so the person's right arm is on the left of the picture.
/// </summary>
internal static class Person
{
    private static readonly Scalar Skin = new(150, 180, 225);
    private static readonly Scalar Shirt = new(60, 70, 190);
    private static readonly Scalar Trousers = new(90, 50, 40);
    private static readonly Scalar Hair = new(30, 40, 60);
    private static readonly Scalar Shoes = new(30, 30, 30);

    /// <summary>
    /// Draws the person with the feet at (<paramref name="x"/>, <paramref name="feet"/>) and
    /// <paramref name="height"/> pixels tall. Arm elevations in degrees: −80 hangs down, 0 points
    /// out sideways, 90 straight up. <paramref name="mouth"/> from 0 (closed) to 1 (open).
    /// </summary>
    public static void Draw(Mat m, float x, float feet, float height, float rightArm, float leftArm, float mouth = 0, float legSwing = 0)
    {
        var u = height / 1.75f;
        var hipY = feet - 0.92f * u;
        var shoulderY = feet - 1.42f * u;
        var headY = feet - 1.62f * u;
        var shoulderX = 0.19f * u;
        foreach (var s in new[] { -1, 1 })
        {
            var knee = new Point2f(x + s * 0.13f * u + s * legSwing * 0.1f * u, feet - 0.45f * u);
            var ankle = new Point2f(x + s * 0.14f * u + s * legSwing * 0.2f * u, feet - 0.05f * u);
            Limb(m, new Point2f(x + s * 0.1f * u, hipY), knee, 0.15f * u, Trousers);
            Limb(m, knee, ankle, 0.12f * u, Trousers);
            Cv2.Ellipse(m, (Point)new Point2f(ankle.X + s * 0.03f * u, feet - 0.03f * u), new Size(0.09f * u, 0.04f * u), 0, 0, 360, Shoes, -1, LineTypes.AntiAlias);
        }
        Point[] torso =
        [
            (Point)new Point2f(x - shoulderX - 0.03f * u, shoulderY - 0.02f * u), (Point)new Point2f(x + shoulderX + 0.03f * u, shoulderY - 0.02f * u),
            (Point)new Point2f(x + 0.16f * u, hipY + 0.02f * u), (Point)new Point2f(x - 0.16f * u, hipY + 0.02f * u),
        ];
        Cv2.FillConvexPoly(m, torso, Shirt, LineTypes.AntiAlias);
        Cv2.Ellipse(m, (Point)new Point2f(x, hipY), new Size(0.17f * u, 0.07f * u), 0, 0, 360, Trousers, -1, LineTypes.AntiAlias);
        Limb(m, new Point2f(x, shoulderY), new Point2f(x, feet - 1.5f * u), 0.09f * u, Skin);
        Head(m, x, headY, u, mouth);
        Arm(m, u, new Point2f(x - shoulderX, shoulderY), -1, rightArm);
        Arm(m, u, new Point2f(x + shoulderX, shoulderY), +1, leftArm);
    }

    private static void Head(Mat m, float x, float y, float u, float mouth)
    {
        Cv2.Ellipse(m, (Point)new Point2f(x, y), new Size(0.095f * u, 0.12f * u), 0, 0, 360, Skin, -1, LineTypes.AntiAlias);
        Cv2.Ellipse(m, (Point)new Point2f(x, y - 0.05f * u), new Size(0.1f * u, 0.08f * u), 0, 180, 360, Hair, -1, LineTypes.AntiAlias);
        var dot = Math.Max(1, (int)(0.012f * u));
        foreach (var s in new[] { -1, 1 })
        {
            Cv2.Circle(m, (Point)new Point2f(x + s * 0.035f * u, y - 0.005f * u), dot, new Scalar(40, 30, 30), -1, LineTypes.AntiAlias);
            Cv2.Ellipse(m, (Point)new Point2f(x + s * 0.098f * u, y), new Size(0.015f * u, 0.03f * u), 0, 0, 360, Skin, -1);
        }
        Cv2.Line(m, (Point)new Point2f(x, y + 0.005f * u), (Point)new Point2f(x, y + 0.035f * u), new Scalar(120, 150, 200), dot);
        Cv2.Ellipse(m, (Point)new Point2f(x, y + 0.06f * u), new Size(0.03f * u, 0.005f * u + mouth * 0.025f * u), 0, 0, 360, new Scalar(60, 60, 150), -1, LineTypes.AntiAlias);
    }

    private static void Arm(Mat m, float u, Point2f shoulder, int side, float degrees)
    {
        // A raised forearm bends a little further up, as a swinging arm does.
        var a = degrees * Math.PI / 180;
        var fore = a + (degrees > -60 ? 0.3 : 0.05);
        var elbow = new Point2f(shoulder.X + side * (float)(0.3 * u * Math.Cos(a)), shoulder.Y - (float)(0.3 * u * Math.Sin(a)));
        var wrist = new Point2f(elbow.X + side * (float)(0.26 * u * Math.Cos(fore)), elbow.Y - (float)(0.26 * u * Math.Sin(fore)));
        Limb(m, shoulder, elbow, 0.1f * u, Shirt);
        Limb(m, elbow, wrist, 0.075f * u, Skin);
        var hand = new Point2f(wrist.X + side * (float)(0.05 * u * Math.Cos(fore)), wrist.Y - (float)(0.05 * u * Math.Sin(fore)));
        Cv2.Ellipse(m, (Point)hand, new Size(0.045f * u, 0.05f * u), 0, 0, 360, Skin, -1, LineTypes.AntiAlias);
    }

    private static void Limb(Mat m, Point2f a, Point2f b, float thickness, Scalar colour) =>
        Cv2.Line(m, (Point)a, (Point)b, colour, Math.Max(1, (int)thickness), LineTypes.AntiAlias);
}
