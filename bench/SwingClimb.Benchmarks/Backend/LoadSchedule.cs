using System.Diagnostics;

namespace SwingClimb.Benchmarks.Backend;

/// <summary>When each client sends next: a chat and a datagram at the load's periods, phases spread at random.</summary>
public sealed class LoadSchedule
{
    private readonly long[] nextChat;
    private readonly long[] nextDatagram;
    private readonly long chatTicks;
    private readonly long datagramTicks;

    public LoadSchedule(int clients, long start, int seed, LoadSettings settings)
    {
        chatTicks = (long)(settings.ChatEvery.TotalSeconds * Stopwatch.Frequency);
        datagramTicks = (long)(settings.DatagramEvery.TotalSeconds * Stopwatch.Frequency);
        var random = new Random(seed);
        nextChat = new long[clients];
        nextDatagram = new long[clients];
        for (int i = 0; i < clients; i++)
        {
            nextChat[i] = start + (long)(random.NextDouble() * chatTicks);
            nextDatagram[i] = start + (long)(random.NextDouble() * datagramTicks);
        }
    }

    public bool ChatDue(int client, long now)
    {
        if (now < nextChat[client])
            return false;
        nextChat[client] += chatTicks;
        return true;
    }

    public bool DatagramDue(int client, long now)
    {
        if (now < nextDatagram[client])
            return false;
        nextDatagram[client] += datagramTicks;
        return true;
    }
}
