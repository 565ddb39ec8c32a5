using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// One chart of the history screen: a series of values (one per race, oldest first) drawn as a
/// line with a dot per race inside its plot, the axis range written at its left, and, when given,
/// a best value drawn as a dashed guide with its races ringed.
/// </summary>
public static class HistoryChart
{
    public const string NAME_PLOT = "Plot";
    public const string NAME_SERIES = "Series";
    public const string NAME_BEST_LINE = "BestLine";
    public const string NAME_BEST_DOTS = "BestDots";
    public const string NAME_TEXT_TOP = "TextTop";
    public const string NAME_TEXT_BOTTOM = "TextBottom";
    /// <summary>Room left and right of the first and last race, as a share of the plot's width.</summary>
    public const float EdgeShare = 0.05f;

    /// <summary>The value range a chart shows: the values with some room above and below; never empty.</summary>
    public static (float Low, float High) Range(IReadOnlyList<float> values, float? best = null)
    {
        if (values.Count == 0) return (0, 1);
        var low = values.Min();
        var high = values.Max();
        if (best is { } b)
        {
            low = Math.Min(low, b);
            high = Math.Max(high, b);
        }
        var span = high - low;
        var pad = span > 0 ? span * 0.15f : Math.Max(1f, Math.Abs(high) * 0.1f);
        return (Math.Max(0, low - pad), high + pad);
    }

    /// <summary>Where race <paramref name="index"/> of <paramref name="count"/> lies across the plot, as a share of its width.</summary>
    public static float Across(int index, int count) => count <= 1 ? 0.5f : EdgeShare + (1 - 2 * EdgeShare) * index / (count - 1);

    /// <summary>Where a value lies up the plot, as a share of its height.</summary>
    public static float Up(float value, (float Low, float High) range) => range.High > range.Low ? Math.Clamp((value - range.Low) / (range.High - range.Low), 0, 1) : 0.5f;

    /// <summary>The points of a series in the plot.</summary>
    public static Vector2[] Points(IReadOnlyList<float> values, (float Low, float High) range) =>
        values.Select((v, i) => new Vector2(Across(i, values.Count), Up(v, range))).ToArray();

    /// <summary>Puts a series (and a best value, if any) into the chart built under <paramref name="chart"/>.</summary>
    public static void Fill(Transform chart, IReadOnlyList<float> values, float? best, Func<float, string> axisText)
    {
        var range = Range(values, best);
        var points = Points(values, range);
        if (chart.Find(NAME_PLOT) is not { } plot) return;
        if (plot.Find(NAME_SERIES)?.GameObject.GetComponent<LineStrip>() is { } series) series.Points = points;
        var bestLine = plot.Find(NAME_BEST_LINE)?.GameObject.GetComponent<LineStrip>();
        var bestDots = plot.Find(NAME_BEST_DOTS)?.GameObject.GetComponent<LineStrip>();
        if (best is { } b && values.Count > 0)
        {
            var y = Up(b, range);
            if (bestLine is not null) bestLine.Points = [new Vector2(0, y), new Vector2(1, y)];
            if (bestDots is not null) bestDots.Points = points.Where((_, i) => values[i] == b).ToArray();
        }
        else
        {
            if (bestLine is not null) bestLine.Points = [];
            if (bestDots is not null) bestDots.Points = [];
        }
        SceneLabels.Set(chart, NAME_TEXT_TOP, values.Count > 0 ? axisText(range.High) : "");
        SceneLabels.Set(chart, NAME_TEXT_BOTTOM, values.Count > 0 ? axisText(range.Low) : "");
    }
}
