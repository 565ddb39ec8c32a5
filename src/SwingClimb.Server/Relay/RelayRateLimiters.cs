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

    /// <summary>Refills every 100 ms at ten tokens a second and more; slower rates add one token at a time, each when it is due.</summary>
    public static TokenBucketRateLimiterOptions Options(TokenBucketSettings bucket)
    {
        bool fast = bucket.PerSecond >= 10;
        return new()
        {
            TokenLimit = bucket.Burst,
            TokensPerPeriod = fast ? (int)Math.Round(bucket.PerSecond / 10) : 1,
            ReplenishmentPeriod = fast ? TimeSpan.FromMilliseconds(100) : TimeSpan.FromSeconds(1 / Math.Max(bucket.PerSecond, 1e-6)),
            QueueLimit = 0,
            AutoReplenishment = true,
        };
    }
}
