using SwingClimb.Desktop.Rendering;
using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Desktop.Tests.Rendering;

public sealed class DrawOrderTests
{
    [Fact]
    public void The_canvas_is_drawn_in_the_order_the_pointer_hits_it()
    {
        using var host = SwingClimbGame.Headless();
        host.LoadScene(SceneNames.Race);
        host.RunFrames(30);
        var canvas = host.Scene.FindByPath(GameNames.NAME_CANVAS)!.GetComponent<Canvas>()!;
        // Hide a branch and a single graphic, as the game does, so both rules of the walk are used.
        host.Scene.FindByPath("Canvas/" + GameNames.NAME_TEXT_PUNTOS)!.SetActive(false);
        host.Scene.FindByPath("Canvas/" + GameNames.NAME_TEXT_BEST_SCORE)!.GetComponent<Text>()!.Enabled = false;

        var hitOrder = new List<Graphic>();
        canvas.CollectVisibleGraphics(hitOrder);
        var drawOrder = new List<Graphic>();
        CanvasPainter.Collect(canvas.Transform, drawOrder);

        Assert.True(hitOrder.Count > 20);
        Assert.Equal(hitOrder, drawOrder);
    }
}
