using System.Text.Json.Nodes;

namespace SwingClimb.Game.Tests.Motion;

public sealed class MotionReportTests
{
    [Fact]
    public void The_report_counts_the_processed_frames_the_side_changes_and_the_marks()
    {
        using var g = new VirtualCameraHarness();
        g.RunSeconds(20);
        // The virtual player swings in front of the camera, so the tracker accepts side changes.
        var sideChanges = g.Controller.sideChangesAccepted;
        Assert.True(sideChanges > 0);
        g.Controller.conteoMarcaMovimientos = 3;
        var report = new JsonObject();
        GameReport.AddTo(report, g.Host.Context);
        var motion = report["motion"]!.AsObject();
        // The first fixed step with a playing camera processes nothing: 40 steps, 39 frames.
        Assert.Equal(39, (int)motion["processedFrames"]!);
        Assert.Equal(sideChanges, (int)motion["sideChanges"]!);
        Assert.Equal(3, (int)motion["movementMarks"]!);
    }
}
