using SwingClimb.Engine;

namespace SwingClimb.Game.Tests.Motion;

public sealed class DetectorTests
{
    /// <summary>A race scene whose camera shows frames[0], frames[1], … one per processed run (the last repeats).</summary>
    private static GameHarness Filming(params byte[][] frames)
    {
        var cameras = new TestCameraSystem("cam") { Width = CellFrames.Width, Height = CellFrames.Height };
        var shown = 0;
        cameras.FrameMaker = _ => frames[Math.Min(shown, frames.Length - 1)];
        var g = new GameHarness(cameras).StartRaceScene();
        // Each processed run moves the film on by one frame.
        g.Host.Host.FrameCompleted += () => shown = Math.Min(g.Controller.ProcessedFrames, frames.Length - 1);
        return g;
    }

    /// <summary>Runs until the detector has processed <paramref name="runs"/> frames in all.</summary>
    private static void RunUntilProcessed(GameHarness g, int runs) =>
        Assert.True(g.Host.RunUntil(() => g.Controller.ProcessedFrames >= runs, 30), $"only {g.Controller.ProcessedFrames} runs");

    private static readonly byte[] Plain = CellFrames.Make(120, 120);

    [Fact]
    public void The_first_run_measures_the_grey_picture_itself_and_an_unchanged_frame_then_gives_nothing()
    {
        // Dark except a bright block in the top-left quarter: the first run counts the block
        // (grown by one cell by the dilation), the second compares with it and sees no change.
        var frame = CellFrames.Make(0, 200, (0, 0, 6, 6));
        using var g = Filming(frame, frame);
        RunUntilProcessed(g, 1);
        Assert.Equal(49, g.Controller.conteoEnZonaBrazoDerecho);
        Assert.Equal(0, g.Controller.conteoEnZonaBrazoIzquierdo);
        RunUntilProcessed(g, 2);
        Assert.Equal((0, 0), (g.Controller.conteoEnZonaBrazoDerecho, g.Controller.conteoEnZonaBrazoIzquierdo));
        Assert.Equal(0, g.Controller.SelectedContours);
        Assert.Equal(2, g.Controller.ProcessedFrames);
    }

    [Fact]
    public void An_ordinary_first_picture_counts_nearly_every_cell_in_both_zones()
    {
        using var g = Filming(Plain);
        RunUntilProcessed(g, 1);
        Assert.Equal((100, 100), (g.Controller.conteoEnZonaBrazoDerecho, g.Controller.conteoEnZonaBrazoIzquierdo));
    }

    public static TheoryData<string, (int, int, int, int), bool, bool> Changes => new()
    {
        // a change in ..., its cells, raises the right-arm count, raises the left-arm count
        { "top-right quarter", (15, 0, 5, 5), false, false },
        { "bottom-left quarter", (0, 15, 5, 5), false, false },
        { "top-left quarter", (0, 0, 5, 5), true, false },
        { "bottom-right quarter", (15, 15, 5, 5), false, true },
        { "middle", (8, 8, 4, 4), true, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_changes_in_the_top_left_and_bottom_right_quarters_are_counted(string where, (int, int, int, int) cells, bool right, bool left)
    {
        using var g = Filming(Plain, Plain, CellFrames.Make(120, 200, cells));
        RunUntilProcessed(g, 3);
        var c = g.Controller;
        Assert.True(right == c.conteoEnZonaBrazoDerecho > 0, $"{where}: right {c.conteoEnZonaBrazoDerecho}");
        Assert.True(left == c.conteoEnZonaBrazoIzquierdo > 0, $"{where}: left {c.conteoEnZonaBrazoIzquierdo}");
    }

    [Fact]
    public void A_change_smaller_than_the_threshold_is_no_motion()
    {
        using var g = Filming(Plain, Plain, CellFrames.Make(120, 125, (0, 0, 10, 10)), CellFrames.Make(120, 131, (0, 0, 10, 10)));
        RunUntilProcessed(g, 3);
        Assert.Equal(0, g.Controller.conteoEnZonaBrazoDerecho);
        RunUntilProcessed(g, 4);
        Assert.True(g.Controller.conteoEnZonaBrazoDerecho > 0);
    }

    /// <summary>Two separate regions of motion of different size: the smaller is selected and the mark follows it.</summary>
    private static readonly byte[] TwoRegions = CellFrames.Make(120, 220, (0, 0, 6, 6), (15, 14, 2, 2));

    [Fact]
    public void Before_the_race_motion_places_the_mark_over_the_camera_window_and_shows_the_sign()
    {
        using var g = Filming(Plain, Plain, TwoRegions, Plain);
        RunUntilProcessed(g, 3);
        var c = g.Controller;
        Assert.Equal(1, c.SelectedContours);
        Assert.Equal(1, c.conteoMarcaMovimientos);
        var mark = g.Host.Get("Canvas/objPuntosLados/ObjMarkMove/markMove");
        var yellow = g.Host.Get("Canvas/objPuntosLados/ObjMarkMove/markMoveYellow");
        Assert.True(mark.ActiveSelf);
        Assert.False(yellow.ActiveSelf);
        Assert.True(g.Host.Get("Canvas/objPuntosLados/ObjMovDetected").ActiveInHierarchy);

        // At the height of the camera window's centre, inside its left part.
        var (v, s) = WindowPoint(g);
        var anchor = mark.RectTransform!.AnchorMin;
        Assert.Equal(v.Y, anchor.Y, 4);
        Assert.InRange(anchor.X, v.X - s, v.X);
        Assert.Equal(anchor, mark.RectTransform.AnchorMax);
        Assert.Equal(anchor, yellow.RectTransform!.AnchorMax);

        // The change back to the plain picture is motion again: the other colour shows.
        RunUntilProcessed(g, 4);
        Assert.Equal(2, c.conteoMarcaMovimientos);
        Assert.False(mark.ActiveSelf);
        Assert.True(yellow.ActiveSelf);
        // The sign goes away about a second after it was last queued.
        g.Host.RunSeconds(1.2f);
        Assert.False(g.Host.Get("Canvas/objPuntosLados/ObjMovDetected").ActiveSelf);
    }

    /// <summary>The camera window's centre in viewport coordinates and a tenth of its x scale.</summary>
    private static (System.Numerics.Vector3 v, float s) WindowPoint(GameHarness g)
    {
        var cube = g.Host.Get("CameraCubo/Cube").Transform;
        var v = g.Host.Get("CameraCubo").GetComponent<Camera>()!.WorldToViewportPoint(cube.Position);
        return (v, cube.LocalScale.X * 0.1f);
    }

    [Fact]
    public void The_mark_moves_a_twentieth_of_the_window_scale_per_grid_column_of_the_motion()
    {
        float MarkX(int column)
        {
            using var g = Filming(Plain, Plain, CellFrames.Make(120, 220, (0, 0, 6, 6), (column, 14, 2, 2)));
            RunUntilProcessed(g, 3);
            Assert.Equal(1, g.Controller.conteoMarcaMovimientos);
            return g.Host.Get("Canvas/objPuntosLados/ObjMarkMove/markMove").RectTransform!.AnchorMin.X;
        }

        using var probe = new GameHarness().StartRaceScene();
        var (_, s) = WindowPoint(probe);
        Assert.Equal(3 * s / 20, MarkX(17) - MarkX(14), 4);
    }

    [Fact]
    public void A_lone_region_of_motion_shows_no_mark()
    {
        using var g = Filming(Plain, Plain, CellFrames.Make(120, 220, (0, 0, 6, 6)));
        RunUntilProcessed(g, 3);
        Assert.Equal(0, g.Controller.SelectedContours);
        Assert.Equal(0, g.Controller.conteoMarcaMovimientos);
        Assert.False(g.Host.Get("Canvas/objPuntosLados/ObjMarkMove/markMove").ActiveSelf);
    }

    [Fact]
    public void During_the_race_the_marks_and_the_sign_are_hidden_on_every_run()
    {
        var frames = Enumerable.Range(0, 12).Select(i => i % 2 == 0 ? TwoRegions : Plain).Prepend(Plain).ToArray();
        using var g = Filming(frames);
        RunUntilProcessed(g, 3);
        Assert.True(g.Host.Get("Canvas/objPuntosLados/ObjMarkMove/markMoveYellow").ActiveSelf);
        var marks = g.Controller.conteoMarcaMovimientos;

        g.Controller.seDispararCompetidores = true;
        for (var runs = 4; runs <= 9; runs++)
        {
            RunUntilProcessed(g, runs);
            Assert.False(g.Host.Get("Canvas/objPuntosLados/ObjMarkMove/markMove").ActiveSelf);
            Assert.False(g.Host.Get("Canvas/objPuntosLados/ObjMarkMove/markMoveYellow").ActiveSelf);
            // A sign queued just before the start stays up for the rest of its second; after that
            // nothing queues it again.
            if (runs >= 6) Assert.False(g.Host.Get("Canvas/objPuntosLados/ObjMovDetected").ActiveSelf);
        }
        Assert.Equal(marks, g.Controller.conteoMarcaMovimientos);
        Assert.True(g.Controller.SelectedContours > 0);
    }

    [Fact]
    public void The_scene_holds_the_marks_and_the_sign_hidden_with_their_pictures()
    {
        using var g = new GameHarness().StartRaceScene();
        foreach (var path in new[] { "Canvas/objPuntosLados/ObjMarkMove/markMove", "Canvas/objPuntosLados/ObjMarkMove/markMoveYellow", "Canvas/objPuntosLados/ObjMovDetected" })
        {
            var item = g.Host.Get(path);
            Assert.False(item.ActiveSelf, path);
            Assert.NotNull(item.GetComponent<Image>());
        }
        Assert.Null(g.Host.Get("Canvas/objPuntosLados/ObjMovDetected").GetComponentInChildren<Text>(includeInactive: true));
    }
}
