using System.Text.Json.Nodes;

namespace SwingClimb.Desktop.Tests.Startup;

public sealed class FrameTimesTests
{
    [Fact]
    public void The_slowest_frames_are_split_into_update_drawing_and_the_collectors_pauses()
    {
        var times = new FrameTimes();
        times.Tick();
        // The first frame is kept apart; the second does its work in two parts and collects once.
        times.UpdateDone();
        times.DrawDone();
        times.Tick();
        Thread.Sleep(2);
        times.UpdateDone();
        GC.Collect();
        Thread.Sleep(2);
        times.DrawDone();
        times.Tick();
        // A frame whose parts were not marked (a headless run) has no split.
        times.Tick();

        var json = times.ToJson();
        var slowest = json["slowestAfterFirst"]!.AsArray().Select(r => r!.AsObject()).ToArray();
        var split = Assert.Single(slowest, r => r["frame"]!.GetValue<int>() == 2);
        var update = split["updateMs"]!.GetValue<double>();
        var draw = split["drawMs"]!.GetValue<double>();
        Assert.True(update >= 1.5 && draw >= 1.5, split.ToJsonString());
        Assert.True(update + draw <= split["ms"]!.GetValue<double>() + 0.01, split.ToJsonString());
        Assert.True(split["collections"]!.GetValue<int>() >= 1, split.ToJsonString());
        Assert.True(split["gcPauseMs"]!.GetValue<double>() > 0, split.ToJsonString());

        var bare = Assert.Single(slowest, r => r["frame"]!.GetValue<int>() == 3);
        Assert.Null(bare["updateMs"]);
        Assert.Null(bare["drawMs"]);
    }
}
