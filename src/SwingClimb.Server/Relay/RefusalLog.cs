using System.Net;

namespace SwingClimb.Server.Relay;

/// <summary>
/// One log line per address and reason in a while: a peer that sends the same bad request a
/// thousand times leaves one line, not a thousand. Bounded; past its size it starts over.
/// </summary>
public sealed class RefusalLog(TimeProvider time)
{
    private const int MaxEntries = 10_000;
    private static readonly TimeSpan Quiet = TimeSpan.FromMinutes(10);
    private readonly Dictionary<(IPAddress, byte), DateTimeOffset> logged = [];

    /// <summary>True when this refusal should be written; the caller holds the relay's lock.</summary>
    public bool ShouldLog(IPAddress address, byte result)
    {
        var now = time.GetUtcNow();
        if (logged.TryGetValue((address, result), out var last) && now - last < Quiet)
            return false;
        if (logged.Count >= MaxEntries)
            logged.Clear();
        logged[(address, result)] = now;
        return true;
    }
}
