using OpenCvSharp;

namespace SwingClimb.Footage;

/// <summary>A living room behind the player: shelf of books, window, poster, plant, a textured wall and floor.</summary>
internal static class Room
{
    public static Mat Paint(int width, int height, int seed)
    {
        var r = new Random(seed);
        var m = new Mat(height, width, MatType.CV_8UC3, new Scalar(170, 190, 200));
        var floor = (int)(height * 0.82);
        for (var i = 0; i < 900; i++)
        {
            var shade = r.Next(-18, 18);
            Cv2.Circle(m, new Point(r.Next(width), r.Next(floor)), r.Next(1, 3), new Scalar(170 + shade, 190 + shade, 200 + shade), -1);
        }
        Cv2.Rectangle(m, new Rect(0, floor, width, height - floor), new Scalar(70, 100, 130), -1);
        for (var x = 0; x < width; x += width / 12) Cv2.Line(m, new Point(x, floor), new Point(x - width / 10, height), new Scalar(55, 85, 115), 1);
        Shelf(m, r, new Rect((int)(width * 0.03), (int)(height * 0.12), (int)(width * 0.22), (int)(height * 0.62)));
        var window = new Rect((int)(width * 0.74), (int)(height * 0.08), (int)(width * 0.22), (int)(height * 0.34));
        Cv2.Rectangle(m, window, new Scalar(235, 212, 168), -1);
        Cv2.Circle(m, new Point(window.X + window.Width / 3, window.Y + window.Height / 3), window.Height / 6, new Scalar(245, 245, 250), -1, LineTypes.AntiAlias);
        Cv2.Rectangle(m, window, new Scalar(240, 240, 240), 4);
        Cv2.Line(m, new Point(window.X + window.Width / 2, window.Y), new Point(window.X + window.Width / 2, window.Bottom), new Scalar(240, 240, 240), 3);
        var poster = new Rect((int)(width * 0.62), (int)(height * 0.48), (int)(width * 0.1), (int)(height * 0.16));
        Cv2.Rectangle(m, poster, new Scalar(60, 160, 200), -1);
        Cv2.Circle(m, new Point(poster.X + poster.Width / 2, poster.Y + poster.Height / 2), poster.Height / 4, new Scalar(200, 80, 80), -1, LineTypes.AntiAlias);
        Plant(m, r, new Point((int)(width * 0.885), (int)(height * 0.66)), width, height);
        return m;
    }

    private static void Shelf(Mat m, Random r, Rect shelf)
    {
        Cv2.Rectangle(m, shelf, new Scalar(40, 70, 110), -1);
        var rowHeight = shelf.Height / 4;
        for (var row = 0; row < 4; row++)
        {
            var bottom = shelf.Y + (row + 1) * rowHeight - 3;
            var x = shelf.X + 3;
            while (x < shelf.Right - 6)
            {
                var w = r.Next(3, 8);
                var h = rowHeight - r.Next(5, 12);
                Cv2.Rectangle(m, new Rect(x, bottom - h, w, h), new Scalar(r.Next(40, 230), r.Next(40, 230), r.Next(40, 230)), -1);
                x += w + 1;
            }
        }
    }

    private static void Plant(Mat m, Random r, Point pot, int width, int height)
    {
        Cv2.Rectangle(m, new Rect(pot.X - width / 28, pot.Y, width / 14, (int)(height * 0.16)), new Scalar(50, 90, 160), -1);
        for (var i = 0; i < 16; i++)
        {
            var a = r.NextDouble() * Math.PI;
            var centre = new Point(pot.X + (int)(Math.Cos(a) * width * 0.05), pot.Y - (int)(Math.Sin(a) * height * 0.09));
            Cv2.Ellipse(m, centre, new Size(width * 0.02, height * 0.012), a * 180 / Math.PI, 0, 360, new Scalar(40, 140 + r.Next(60), 50), -1, LineTypes.AntiAlias);
        }
    }
}
