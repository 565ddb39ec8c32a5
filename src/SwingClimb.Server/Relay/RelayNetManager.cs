using LiteNetLib;

namespace SwingClimb.Server.Relay;

/// <summary>
/// The relay's transport. A handled message only queues its sends; the transport's send loop
/// then sends everything queued on a connection in one pass. The relay wakes the loop when a
/// message leaves it idle, and the loop runs one more pass after any pass during which messages
/// were queued (one may have come after its connection's turn), so under load the loop runs pass
/// after pass with no wake-up per message, and a lone message still goes out at once.
/// </summary>
internal sealed class RelayNetManager(INetEventListener listener) : NetManager(listener)
{
    private long queued;
    private long queuedAtLastPass;
    private int idle = 1;

    /// <summary>Called after a message has queued sends.</summary>
    public void SendSoon()
    {
        Interlocked.Increment(ref queued);
        if (Interlocked.Exchange(ref idle, 0) == 1)
            TriggerUpdate();
    }

    // The last step of every pass of the send loop, on the loop's own thread.
    protected override void ProcessNtpRequests(float elapsedMilliseconds)
    {
        base.ProcessNtpRequests(elapsedMilliseconds);
        // Idle first, then look: a message queued after the look finds the loop idle and wakes it.
        Volatile.Write(ref idle, 1);
        long now = Interlocked.Read(ref queued);
        if (now == queuedAtLastPass)
            return;
        queuedAtLastPass = now;
        if (Interlocked.Exchange(ref idle, 0) == 1)
            TriggerUpdate();
    }
}
