using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace SwingClimb.Services.Tests;

internal static class Wait
{
    public static async Task UntilAsync(Func<bool> condition, Action? pump = null, TimeSpan? timeout = null, string? what = null)
    {
        // Generous: a loaded machine (every core busy) may take many times as long as an idle one.
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(60));
        while (true)
        {
            pump?.Invoke();
            if (condition())
                return;
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"timed out waiting for {what ?? "the condition"}");
            await Task.Delay(2);
        }
    }
}

/// <summary>The test's stand-in for the game's main-thread queue.</summary>
internal sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public void Dispatch(Action answer) => pending.Enqueue(answer);

    public int Pending => pending.Count;

    /// <summary>The thread that last drained the queue: the only one that may run answers.</summary>
    public int DrainThread { get; private set; }

    public void Drain()
    {
        DrainThread = Environment.CurrentManagedThreadId;
        while (pending.TryDequeue(out var answer))
            answer();
    }
}

internal static class Ports
{
    /// <summary>A loopback TCP port that nothing listens on (it was free a moment ago).</summary>
    public static int ClosedTcpPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public static int ClosedUdpPort()
    {
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }
}
