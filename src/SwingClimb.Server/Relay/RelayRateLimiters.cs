using System.Net;
using System.Threading.RateLimiting;
using SwingClimb.Server.Hosting;

namespace SwingClimb.Server.Relay;

/// <summary>Token buckets of the relay: one per connection, one per address shared by all its connections.</summary>
public sealed class RelayRateLimiters(RateLimitSettings settings) : IDisposable
{
    private readonly PartitionedRateLimiter<IPAddress> perAddress = PartitionedRateLimiter.Create<IPAddress, IPAddress>(
        address => RateLimitPartition.GetTokenBucketLimiter(address, _ => Options(settings.RelayPerAddress)));

    public RateLimiter NewConnectionLimiter() => new TokenBucketRateLimiter(Options(settings.RelayPerConnection));

    /// <summary>Takes one token from the address, and from the connection when there is one.</summary>
    public bool TryTake(IPAddress address, RateLimiter? connection)
    {
        using var fromAddress = perAddress.AttemptAcquire(address);
        if (!fromAddress.IsAcquired)
            return false;
        if (connection is null)
            return true;
        using var fromConnection = connection.AttemptAcquire();
        return fromConnection.IsAcquired;
    }

    public void Dispose() => perAddress.Dispose();

    public static TokenBucketRateLimiterOptions Options(TokenBucketSettings bucket) => new()
    {
        TokenLimit = bucket.Burst,
        TokensPerPeriod = Math.Max(1, bucket.PerSecond / 10),
        ReplenishmentPeriod = TimeSpan.FromMilliseconds(100),
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
