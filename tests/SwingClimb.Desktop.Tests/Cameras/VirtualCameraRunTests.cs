using System.Text.Json;

namespace SwingClimb.Desktop.Tests.Cameras;

public sealed class VirtualCameraRunTests
{
    [Fact]
    public async Task A_headless_run_with_the_virtual_camera_processes_two_frames_a_second_and_logs_each()
    {
        var dir = ProgramRunner.TempDir();
        var report = Path.Combine(dir, "r.json");
        var motionLog = Path.Combine(dir, "logs", "motion.jsonl");
        var run = await ProgramRunner.RunAsync(TimeSpan.FromMinutes(2), "--data-dir", dir, "--camera", "virtual", "--headless", "--seconds", "20", "--report", report, "--motion-log", motionLog);
        Assert.True(run.ExitCode == 0, run.Output);

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var motion = doc.RootElement.GetProperty("motion");
        Assert.Equal(39, motion.GetProperty("processedFrames").GetInt32());
        Assert.Equal(0, motion.GetProperty("movementMarks").GetInt32());
        Assert.True(motion.TryGetProperty("sideChanges", out _));

        var lines = File.ReadAllLines(motionLog);
        Assert.Equal(39, lines.Length);
        var signs = lines.Skip(1).Select(l =>
        {
            using var line = JsonDocument.Parse(l);
            var e = line.RootElement;
            return Math.Sign(e.GetProperty("conteoEnZonaBrazoDerecho").GetInt32() - e.GetProperty("conteoEnZonaBrazoIzquierdo").GetInt32());
        }).ToArray();
        Assert.All(signs.Zip(signs.Skip(1)), p => Assert.Equal(-p.First, p.Second));
        Assert.DoesNotContain(0, signs);
    }
}
