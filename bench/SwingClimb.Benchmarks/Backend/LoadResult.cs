using System.Diagnostics;
using System.Globalization;

namespace SwingClimb.Benchmarks.Backend;

/// <summary>Counts and latencies of one run; latencies are sender-to-receiver, in Stopwatch ticks.</summary>
public sealed class LoadResult(string name)
{
    private readonly List<long> latencies = [];

    public string Name { get; } = name;
    public long ReliableExpected { get; private set; }
    public long ReliableDelivered { get; private set; }
    public long DatagramExpected { get; private set; }
    public long DatagramDelivered { get; private set; }
    /// <summary>Deliveries of both kinds that arrived while the clients were still sending.</summary>
    public long DeliveredWhileSending { get; private set; }
    public int LatencySamples => latencies.Count;

    /// <summary>Of the datagrams asked for, the share that never arrived.</summary>
    public double DatagramLoss => DatagramExpected == 0 ? 0 : 1 - (double)DatagramDelivered / DatagramExpected;

    /// <summary>Bytes allocated in the process (relay and clients together) while measured.</summary>
    public long AllocatedBytes { get; private set; }
    /// <summary>Garbage collections of any generation while measured; each stops every thread, the relay's too.</summary>
    public int Collections { get; private set; }

    public void StartCounting()
    {
        AllocatedBytes = GC.GetTotalAllocatedBytes();
        Collections = GC.CollectionCount(0);
    }

    public void StopCounting()
    {
        AllocatedBytes = GC.GetTotalAllocatedBytes() - AllocatedBytes;
        Collections = GC.CollectionCount(0) - Collections;
    }

    public void Add(PumpTally tally)
    {
        lock (latencies)
        {
            ReliableExpected += tally.ReliableExpected;
            ReliableDelivered += tally.ReliableDelivered;
            DatagramExpected += tally.DatagramExpected;
            DatagramDelivered += tally.DatagramDelivered;
            DeliveredWhileSending += tally.DeliveredWhileSending;
            latencies.AddRange(tally.Latencies);
        }
    }

    public double PercentileMs(double p)
    {
        if (latencies.Count == 0)
            return double.NaN;
        latencies.Sort();
        return NearestRank.Of(latencies, p) * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>The head of a table of <see cref="Row"/>s.</summary>
    public const string TableHeader =
        "| run | reliable delivered / expected | reliable lost | datagrams delivered / expected | median ms | p99 ms | p99.9 ms |\n|---|---|---|---|---|---|---|";

    public string Row() => string.Create(CultureInfo.InvariantCulture,
        $"| {Name} | {ReliableDelivered:N0} / {ReliableExpected:N0} | {ReliableExpected - ReliableDelivered:N0} | {DatagramDelivered:N0} / {DatagramExpected:N0} | {PercentileMs(50):F3} | {PercentileMs(99):F3} | {PercentileMs(99.9):F3} |");
}

/// <summary>What one pump thread counted; merged into the result at the end.</summary>
public sealed class PumpTally
{
    public long ReliableExpected;
    public long ReliableDelivered;
    public long DatagramExpected;
    public long DatagramDelivered;
    public long DeliveredWhileSending;
    public List<long> Latencies { get; } = new(200_000);
    public bool Measuring;
    /// <summary>When the clients stop sending (a Stopwatch time stamp).</summary>
    public long WindowEnd = long.MaxValue;

    public void Received(long stamp, bool reliable)
    {
        if (reliable)
            ReliableDelivered++;
        else
            DatagramDelivered++;
        if (!Measuring)
            return;
        long now = Stopwatch.GetTimestamp();
        Latencies.Add(now - stamp);
        if (now < WindowEnd)
            DeliveredWhileSending++;
    }
}
