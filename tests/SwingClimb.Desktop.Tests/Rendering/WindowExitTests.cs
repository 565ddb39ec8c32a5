using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace SwingClimb.Desktop.Tests.Rendering;

public sealed class WindowExitTests
{
    private const int Sigterm = 15;
    private const int Sigint = 2;

    [Theory]
    [InlineData(Sigterm)]
    [InlineData(Sigint)]
    public async Task A_polite_kill_closes_the_window_cleanly_and_saves_the_preferences(int signal)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the window tests run under a virtual screen (xvfb-run)");
        var dir = ProgramRunner.TempDir();
        // Started through env with the signals at their defaults: a suite run as a background job
        // inherits SIGINT ignored, and a process never sees a signal it inherited ignored.
        var start = new ProcessStartInfo("env") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "--default-signal=INT,TERM,HUP", "dotnet", Path.Combine(AppContext.BaseDirectory, "SwingClimb.dll"), "--data-dir", dir, "--camera", "none" }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        var windowOpen = new TaskCompletionSource();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.Contains("window: ", StringComparison.Ordinal)) windowOpen.TrySetResult();
        };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (output) output.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        try
        {
            await windowOpen.Task.WaitAsync(timeout.Token);
            // The game is running once it has stored its first preferences.
            while (!File.Exists(Path.Combine(dir, "preferences.json"))) await Task.Delay(50, timeout.Token);
            Assert.Equal(0, Kill(process.Id, signal));
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            lock (output) Assert.Fail($"the game did not open its window and end on signal {signal} within three minutes:\n{output}");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }

        string log;
        lock (output) log = output.ToString();
        Assert.True(process.ExitCode == 0, log);
        Assert.Contains("quitting", log, StringComparison.Ordinal);
        Assert.Contains("SwingClimb stopped", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Segmentation", log, StringComparison.Ordinal);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "preferences.json")));
        Assert.StartsWith("guest", prefs.RootElement.GetProperty("PREF_NICKNAME").GetString());
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
