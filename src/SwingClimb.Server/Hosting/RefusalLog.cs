namespace SwingClimb.Server.Hosting;

/// <summary>
/// One log line per address and reason in a while: a peer that sends the same bad request a
/// thousand times leaves one line, not a thousand. Bounded; past its size it starts over.
/// </summary>
public sealed class RefusalLog(TimeProvider time)
{
    private const int MaxEntries = 10_000;
    private static readonly TimeSpan Quiet = TimeSpan.FromMinutes(10);
    private readonly Dictionary<string, DateTimeOffset> logged = new(StringComparer.Ordinal);
    private readonly object gate = new();

    /// <summary>True when a refusal of this kind from this address should be written now.</summary>
    public bool ShouldLog(string address, string reason)
    {
        var now = time.GetUtcNow();
        string key = address + " " + reason;
        lock (gate)
        {
            if (logged.TryGetValue(key, out var last) && now - last < Quiet)
                return false;
            if (logged.Count >= MaxEntries)
                logged.Clear();
            logged[key] = now;
            return true;
        }
    }
}
