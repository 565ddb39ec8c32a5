using StbImageSharp;

namespace SwingClimb.Desktop.Tests;

public sealed class WindowRunTests
{
    [Fact]
    public async Task The_window_draws_the_scene_under_a_virtual_screen()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the window tests run under a virtual screen (xvfb-run)");
        var dir = ProgramRunner.TempDir();
        var shot = Path.Combine(dir, "s.png");
        var run = await ProgramRunner.RunAsync(TimeSpan.FromMinutes(2), "--data-dir", dir, "--camera", "none", "--frames", "60", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(shot), run.Output);
        using var stream = File.OpenRead(shot);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 3 * 97) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 20, $"the picture looks blank ({colours.Count} colours)");
    }
}
