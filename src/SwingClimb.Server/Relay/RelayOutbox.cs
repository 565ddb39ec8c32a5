using LiteNetLib;
using LiteNetLib.Utils;

namespace SwingClimb.Server.Relay;

/// <summary>Sends to sessions by name; the relay flushes once after each handled message.</summary>
public sealed class RelayOutbox(RelaySessions sessions)
{
    public void Send(RelaySession session, NetDataWriter message, DeliveryMethod method = DeliveryMethod.ReliableOrdered) =>
        session.Peer.Send(message, method);

    /// <summary>Each named user on this node gets the message once; <paramref name="except"/> is left out.</summary>
    public int SendTo(IEnumerable<string> userNames, NetDataWriter message, DeliveryMethod method = DeliveryMethod.ReliableOrdered, string? except = null)
    {
        int sent = 0;
        foreach (var session in Targets(userNames, except))
        {
            session.Peer.Send(message, method);
            sent++;
        }
        return sent;
    }

    /// <summary>The same for a message already in bytes (a notice from another node).</summary>
    public int SendTo(IEnumerable<string> userNames, byte[] message, DeliveryMethod method = DeliveryMethod.ReliableOrdered, string? except = null)
    {
        int sent = 0;
        foreach (var session in Targets(userNames, except))
        {
            session.Peer.Send(message, method);
            sent++;
        }
        return sent;
    }

    private IEnumerable<RelaySession> Targets(IEnumerable<string> userNames, string? except)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string name in userNames)
        {
            if (name != except && seen.Add(name) && sessions.ByName(name) is { } session)
                yield return session;
        }
    }
}
