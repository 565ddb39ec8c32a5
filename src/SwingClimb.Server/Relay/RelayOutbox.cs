using LiteNetLib;
using LiteNetLib.Utils;

namespace SwingClimb.Server.Relay;

/// <summary>
/// Sends to sessions by name. A send only queues the message on its connection; the relay has the
/// queued messages sent once it has handled what arrived, not once per message.
/// </summary>
public sealed class RelayOutbox(RelaySessions sessions)
{
    public void Send(RelaySession session, NetDataWriter message, DeliveryMethod method = DeliveryMethod.ReliableOrdered) =>
        session.Peer.Send(message, method);

    /// <summary>Each of a list of distinct names (a room's subscribers, say) that is on this node gets the message; <paramref name="except"/> is left out.</summary>
    public int SendTo(IReadOnlyList<string> userNames, NetDataWriter message, DeliveryMethod method = DeliveryMethod.ReliableOrdered, string? except = null) =>
        SendTo(userNames, message.Data, message.Length, method, except);

    /// <summary>The same for names that may repeat (a room's members and its subscribers together): each user gets it once.</summary>
    public int SendToEach(IEnumerable<string> userNames, NetDataWriter message, DeliveryMethod method = DeliveryMethod.ReliableOrdered, string? except = null)
    {
        int sent = 0;
        foreach (var session in Targets(userNames, except))
        {
            session.Peer.Send(message, method);
            sent++;
        }
        return sent;
    }

    /// <summary>A message already in bytes (a notice from another node) to a list of distinct names.</summary>
    public int SendTo(IReadOnlyList<string> userNames, byte[] message, DeliveryMethod method = DeliveryMethod.ReliableOrdered) =>
        SendTo(userNames, message, message.Length, method, except: null);

    private int SendTo(IReadOnlyList<string> userNames, byte[] data, int length, DeliveryMethod method, string? except)
    {
        int sent = 0;
        for (int i = 0; i < userNames.Count; i++)
        {
            string name = userNames[i];
            if (name != except && sessions.ByName(name) is { } session)
            {
                session.Peer.Send(data, 0, length, method);
                sent++;
            }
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
