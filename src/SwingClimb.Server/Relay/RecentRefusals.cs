using System.Net;

namespace SwingClimb.Server.Relay;

/// <summary>
/// The answer each recently refused connection request got. LiteNetLib sends a connection request
/// again until it hears back, so the same request from the same endpoint gets the same answer;
/// from anywhere else it is a replay. Kept as long as a request id is; the caller holds the lock.
/// </summary>
public sealed class RecentRefusals(TimeProvider time)
{
    private const int MaxEntries = 100_000;
    private static readonly TimeSpan Keep = TimeSpan.FromMinutes(10);
    private readonly Dictionary<string, (IPEndPoint From, byte Result)> refused = new(StringComparer.Ordinal);
    private readonly Queue<(string Id, DateTimeOffset Until)> expiry = new();

    public void Add(string requestId, IPEndPoint from, byte result)
    {
        var now = time.GetUtcNow();
        while (expiry.TryPeek(out var old) && (old.Until < now || refused.Count >= MaxEntries))
            refused.Remove(expiry.Dequeue().Id);
        if (refused.TryAdd(requestId, (from, result)))
            expiry.Enqueue((requestId, now + Keep));
    }

    /// <summary>The answer this request got before when it came from the same endpoint.</summary>
    public byte? Again(string requestId, IPEndPoint from) =>
        refused.TryGetValue(requestId, out var earlier) && earlier.From.Equals(from) ? earlier.Result : null;
}
