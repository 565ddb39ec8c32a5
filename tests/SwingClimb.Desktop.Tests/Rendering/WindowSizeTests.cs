using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Desktop.Tests.Rendering;

/// <summary>The interface follows the window: resized by the desktop, and switched to full screen with F11, on a screen of the test's own.</summary>
public sealed class WindowSizeTests
{
    private const int Sigterm = 15;

    [Theory]
    [InlineData(false, 960, 540)]
    [InlineData(true, 1280, 720)]
    public async Task The_canvas_lays_out_against_the_window_after_a_resize_and_after_F11(bool f11, int width, int height)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        using var screen = await PrivateScreen.StartAsync(1280, 720, timeout.Token);
        var dir = ProgramRunner.TempDir();
        var report = Path.Combine(dir, "r.json");
        var shot = Path.Combine(dir, "s.png");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = screen.Display;
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "SwingClimb.dll"), "--data-dir", dir, "--camera", "none", "--mode", "top", "--report", report, "--screenshot", shot }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        var lines = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines)
            {
                output.AppendLine(e.Data);
                lines.Add(e.Data);
            }
        };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (lines) output.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        try
        {
            await Line("window: 1280x720, OpenGL");
            // The game runs once it has stored its first preferences.
            while (!File.Exists(Path.Combine(dir, "preferences.json"))) await Task.Delay(50, timeout.Token);
            await XdoTool($"search --all --sync --pid {process.Id} --name ^SwingClimb$ windowsize %@ 960 540");
            await Line("window: 960x540");
            if (f11)
            {
                // Focus first, then a key of the keyboard itself (a key sent to a window is a synthetic event the window may ignore).
                await XdoTool($"search --all --sync --pid {process.Id} --name ^SwingClimb$ windowfocus --sync %1");
                await XdoTool("key F11");
                await Line("window: 1280x720, full screen");
            }
            Assert.Equal(0, Kill(process.Id, Sigterm));
            await process.WaitForExitAsync(timeout.Token);
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        string log;
        lock (lines) log = output.ToString();
        Assert.True(process.ExitCode == 0, log);

        // The report's layout is the window's, and the points label sits where the canvas puts it at that size.
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var layout = doc.RootElement.GetProperty("layout");
        Assert.Equal((width, height), (layout.GetProperty("width").GetInt32(), layout.GetProperty("height").GetInt32()));
        var points = layout.GetProperty("elements").EnumerateArray().Single(e => e.GetProperty("path").GetString() == "Canvas/" + GameNames.NAME_TEXT_PUNTOS);
        var at = new Rect((float)points.GetProperty("x").GetDouble(), (float)points.GetProperty("y").GetDouble(), (float)points.GetProperty("width").GetDouble(), (float)points.GetProperty("height").GetDouble());
        var expected = RaceLayout.For(width, height).Points;
        Assert.Equal(expected.X, at.X, 1f);
        Assert.Equal(height - expected.YMax, at.Y, 1f);
        Assert.Equal(expected.Width, at.Width, 1f);

        // And the picture shows it there: the accent yellow of the points, in the window's own size.
        var picture = Picture.Load(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        static bool Accent((int R, int G, int B) p) => p.R > 210 && p.G > 180 && p.B < 90;
        Assert.True(picture.Share(expected, Accent) > 0.03, "the points label is not drawn where the layout puts it");

        async Task Line(string text)
        {
            while (true)
            {
                lock (lines)
                {
                    if (lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return;
                }
                if (process.HasExited) throw new InvalidOperationException($"the program ended before '{text}':\n{output}");
                await Task.Delay(50, timeout.Token);
            }
        }

        async Task XdoTool(string arguments)
        {
            var tool = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            tool.Environment["DISPLAY"] = screen.Display;
            foreach (var a in arguments.Split(' ')) tool.ArgumentList.Add(a);
            using var run = Process.Start(tool)!;
            await run.WaitForExitAsync(timeout.Token);
            Assert.True(run.ExitCode == 0, $"xdotool {arguments}: {await run.StandardError.ReadToEndAsync()}");
        }
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
