using System.Collections.Concurrent;
using System.Net;
using System.Threading.RateLimiting;
using SwingClimb.Server.Hosting;

namespace SwingClimb.Server.Relay;

/// <summary>
/// Token buckets of the relay: one per connection, one per address shared by all its connections
/// and its connection requests. Every message takes from both, so taking allocates nothing; a
/// partitioned limiter of the framework makes a small object per call.
/// </summary>
public sealed class RelayRateLimiters(RateLimitSettings settings) : IDisposable
{
    /// <summary>An address's bucket is forgotten once it has been full and untouched this long.</summary>
    public static readonly TimeSpan IdleAddressLife = TimeSpan.FromSeconds(10);

    private readonly ConcurrentDictionary<IPAddress, TokenBucketRateLimiter> perAddress = new();
    private readonly Func<IPAddress, TokenBucketRateLimiter> newAddressBucket = _ => new TokenBucketRateLimiter(Options(settings.RelayPerAddress));

    public RateLimiter NewConnectionLimiter() => new TokenBucketRateLimiter(Options(settings.RelayPerConnection));

    /// <summary>Takes one token from the address, and from the connection when there is one.</summary>
    public bool TryTake(IPAddress address, RateLimiter? connection)
    {
        if (!TakeFromAddress(address))
            return false;
        if (connection is null)
            return true;
        using var fromConnection = connection.AttemptAcquire();
        return fromConnection.IsAcquired;
    }

    private bool TakeFromAddress(IPAddress address)
    {
        while (true)
        {
            var bucket = perAddress.GetOrAdd(address, newAddressBucket);
            try
            {
                using var lease = bucket.AttemptAcquire();
                return lease.IsAcquired;
            }
            catch (ObjectDisposedException)
            {
                // Forgotten as idle just now, so it was full: a new full bucket is the same.
            }
        }
    }

    /// <summary>Forgets the buckets of addresses that have been quiet (their bucket full) for <paramref name="idle"/>; returns how many.</summary>
    public int ForgetIdle(TimeSpan idle)
    {
        int forgotten = 0;
        foreach (var (address, bucket) in perAddress)
        {
            if (bucket.IdleDuration is { } quiet && quiet >= idle && perAddress.TryRemove(new KeyValuePair<IPAddress, TokenBucketRateLimiter>(address, bucket)))
            {
                bucket.Dispose();
                forgotten++;
            }
        }
        return forgotten;
    }

    public int AddressCount => perAddress.Count;

    public void Dispose()
    {
        foreach (var bucket in perAddress.Values)
            bucket.Dispose();
        perAddress.Clear();
    }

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
