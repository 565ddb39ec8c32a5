using System.Text.Json;

namespace SwingClimb.Game.Tests.Motion;

public sealed class MotionLogTests
{
    [Fact]
    public void Each_processed_frame_gets_a_line_that_tells_whether_a_side_change_followed_it()
    {
        var text = new StringWriter();
        using (var g = new VirtualCameraHarness(motionLog: text))
        {
            // Without a hero the tracker accepts nothing, so the only side change is the one made here.
            g.Host.Scene.Find("krovalStable")!.Name = "notTheHero";
            var runs = 0;
            g.RunSeconds(5, c =>
            {
                // The tracker counts its accepted side changes; here one follows the third frame.
                if (++runs == 3) c.Tracker.Accept(SideChange.RightUp);
            });
            Assert.Equal(9, g.Controller.ProcessedFrames);
        }

        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(9, lines.Length);
        var parsed = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(Enumerable.Range(0, 9).Select(i => 1.0 + 0.5 * i), parsed.Select(p => p.GetProperty("tiempo").GetDouble()));
        Assert.Equal([false, false, true, false, false, false, false, false, false], parsed.Select(p => p.GetProperty("sideChangeAccepted").GetBoolean()));
        Assert.Equal((100, 100), (parsed[0].GetProperty("conteoEnZonaBrazoDerecho").GetInt32(), parsed[0].GetProperty("conteoEnZonaBrazoIzquierdo").GetInt32()));
        Assert.All(parsed, p => Assert.Equal(0, p.GetProperty("contours").GetInt32()));
        Assert.All(parsed.Skip(1), p => Assert.NotEqual(p.GetProperty("conteoEnZonaBrazoDerecho").GetInt32(), p.GetProperty("conteoEnZonaBrazoIzquierdo").GetInt32()));
    }

    [Fact]
    public void The_last_frame_is_written_when_the_log_closes()
    {
        var text = new StringWriter();
        var g = new VirtualCameraHarness(motionLog: text);
        g.RunSeconds(1.6f);
        Assert.Equal(2, g.Controller.ProcessedFrames);
        Assert.Equal(1, g.Log!.LinesWritten);
        g.Controller.Tracker.Accept(SideChange.LeftUp);
        g.Dispose();
        Assert.Equal(2, g.Log.LinesWritten);
        Assert.EndsWith("\"sideChangeAccepted\":true}", text.ToString().TrimEnd());
    }
}
