namespace SwingClimb.Server.Hosting;

/// <summary>Token buckets: a burst of <c>Burst</c> requests, refilled at <c>PerSecond</c>.</summary>
public sealed record TokenBucketSettings(int Burst, int PerSecond);

/// <summary>Per-address and per-connection limits of the HTTP routes and the relay.</summary>
public sealed record RateLimitSettings
{
    public TokenBucketSettings HttpPerAddress { get; init; } = new(200, 50);
    public TokenBucketSettings HttpPerConnection { get; init; } = new(100, 25);
    /// <summary>The unsigned /ip and /country routes.</summary>
    public TokenBucketSettings LookupPerAddress { get; init; } = new(20, 2);
    public TokenBucketSettings RelayPerConnection { get; init; } = new(60, 30);
    /// <summary>All relay messages and connection attempts from one address (players behind one NAT share it).</summary>
    public TokenBucketSettings RelayPerAddress { get; init; } = new(1200, 600);

    /// <summary>Limits so high they never bite, for load measurements on one machine.</summary>
    public static RateLimitSettings Unlimited { get; } = new()
    {
        HttpPerAddress = new(1_000_000, 1_000_000),
        HttpPerConnection = new(1_000_000, 1_000_000),
        LookupPerAddress = new(1_000_000, 1_000_000),
        RelayPerConnection = new(1_000_000, 1_000_000),
        RelayPerAddress = new(1_000_000, 1_000_000),
    };
}
