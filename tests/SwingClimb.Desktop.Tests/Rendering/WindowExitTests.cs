using System.Text.Json;

namespace SwingClimb.Desktop.Tests.Rendering;

public sealed class WindowExitTests
{
    [Theory]
    [InlineData(WindowedRun.Sigterm)]
    [InlineData(WindowedRun.Sigint)]
    public async Task A_polite_kill_closes_the_window_cleanly_and_saves_the_preferences(int signal)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the window tests run under a virtual screen (xvfb-run)");
        var dir = ProgramRunner.TempDir();
        using var run = WindowedRun.Start(["--data-dir", dir, "--camera", "none"], defaultSignals: true);
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        try
        {
            await run.LineAsync("window: ", timeout.Token);
            await WindowedRun.RunningAsync(dir, timeout.Token);
            Assert.Equal(0, run.Signal(signal));
            await run.Process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            Assert.Fail($"the game did not open its window and end on signal {signal} within three minutes:\n{run.Output}");
        }
        finally
        {
            run.KillIfRunning();
        }

        var log = run.Output;
        Assert.True(run.Process.ExitCode == 0, log);
        Assert.Contains("quitting", log, StringComparison.Ordinal);
        Assert.Contains("SwingClimb stopped", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Segmentation", log, StringComparison.Ordinal);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "preferences.json")));
        Assert.StartsWith("guest", prefs.RootElement.GetProperty("PREF_NICKNAME").GetString());
    }
}
