using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>The four progress circles: each rises with its climber's height on the way to the goal.</summary>
public sealed class ProgressCircles(EngineContext engine)
{
    /// <summary>Share of the screen height between the circles' base and a climber at the goal.</summary>
    public const float GoalShareOfScreen = 0.85f;

    private GameObject? canvas;

    /// <summary>Common base height of the circles, taken from the first circle moved.</summary>
    public float YinicialCirculos;

    /// <summary>Puts a circle at the height that a climber at <paramref name="height"/> stands for below a goal at <paramref name="goal"/>.</summary>
    public void Place(string circleName, float height, float goal)
    {
        if (canvas is null || canvas.IsDestroyed) canvas = engine.ActiveScene?.Find(GameNames.NAME_CANVAS);
        if (canvas?.Transform.Find(circleName) is not { } circle) return;
        var b = height / goal * engine.Screen.Height;
        var p = circle.Position;
        if (YinicialCirculos == 0) YinicialCirculos = p.Y;
        // Past the goal a circle stands on the goal line rather than leaving the track.
        var radius = circle is RectTransform rt ? rt.WorldRect.Height / 2 : 0;
        var onTheLine = engine.Screen.Height * GoalShareOfScreen + YinicialCirculos + radius;
        circle.Position = p with { Y = MathF.Min(b * GoalShareOfScreen + YinicialCirculos, onTheLine) };
    }

    /// <summary>Whether the canvas is there to hold the circles.</summary>
    public bool HasCanvas()
    {
        if (canvas is null || canvas.IsDestroyed) canvas = engine.ActiveScene?.Find(GameNames.NAME_CANVAS);
        return canvas is not null;
    }
}
