namespace SwingClimb.Desktop.Tests.Rendering;

/// <summary>The program in a window on a virtual screen, looked at through its screenshots.</summary>
public sealed class RaceScreenshotTests
{
    private const int Frames = 300;

    [Fact]
    public async Task The_camera_window_shows_the_camera_picture_and_the_labels_are_drawn()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the window tests run under a virtual screen (xvfb-run)");
        var layout = RaceLayout.For(1280, 720);
        var virtualRun = Shoot("virtual");
        var noCameraRun = Shoot("none");
        var live = await virtualRun;
        var none = await noCameraRun;

        // The virtual player wears a red shirt; without a camera the window holds the "no camera"
        // card (under whatever guide the scene lays over the window).
        static bool Shirt((int R, int G, int B) p) => p.R > 160 && p.G < 110 && p.B < 110;
        Assert.True(live.Share(layout.CameraWindow, Shirt, inset: 0.1f) > 0.04, "the camera window shows no virtual player");
        Assert.True(none.Share(layout.CameraWindow, Shirt, inset: 0.1f) < 0.005, "without a camera the window still shows a player");
        Assert.True(live.MeanDifference(none, layout.CameraWindow, inset: 0.1f) > 40, "the camera picture hardly differs from the no-camera card");

        // Points in the accent yellow, the race time in white, each with its dark outline.
        static bool Accent((int R, int G, int B) p) => p.R > 210 && p.G > 180 && p.B < 90;
        static bool White((int R, int G, int B) p) => p.R > 225 && p.G > 225 && p.B > 225;
        static bool Dark((int R, int G, int B) p) => p.R < 60 && p.G < 60 && p.B < 70;
        foreach (var shot in new[] { live, none })
        {
            Assert.True(shot.Share(layout.Points, Accent) > 0.03, "the points label is not drawn");
            Assert.True(shot.Share(layout.Points, Dark) > 0.01, "the points label has no outline");
            Assert.True(shot.Share(layout.Clock, White) > 0.03, "the race time label is not drawn");
        }
    }

    private static async Task<Picture> Shoot(string camera)
    {
        var dir = ProgramRunner.TempDir();
        var shot = Path.Combine(dir, "shot.png");
        var run = await ProgramRunner.RunAsync(TimeSpan.FromMinutes(2),
            "--data-dir", dir, "--camera", camera, "--mode", "top", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(shot), run.Output);
        var picture = Picture.Load(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        return picture;
    }
}
