namespace SwingClimb.Benchmarks;

public static class NearestRank
{
    /// <summary>The nearest-rank <paramref name="p"/>th percentile of values sorted ascending; there must be at least one.</summary>
    public static T Of<T>(IReadOnlyList<T> sorted, double p) =>
        sorted[(int)Math.Clamp(Math.Ceiling(p / 100 * sorted.Count) - 1, 0, sorted.Count - 1)];
}
