using System.Collections.Concurrent;

namespace SwingClimb.Server.Relay;

/// <summary>
/// The connections of this node, by socket peer and by user name. Safe to read from any thread:
/// chat and peer updates find their sessions without the relay's lock.
/// </summary>
public sealed class RelaySessions
{
    private readonly ConcurrentDictionary<int, RelaySession> byPeer = new();
    private readonly ConcurrentDictionary<string, RelaySession> byName = new(StringComparer.Ordinal);

    public int Count => byPeer.Count;

    public void Add(RelaySession session)
    {
        byName[session.UserName] = session;
        byPeer[session.Peer.Id] = session;
    }

    public RelaySession? Remove(int peerId)
    {
        if (!byPeer.TryRemove(peerId, out var session))
            return null;
        byName.TryRemove(new KeyValuePair<string, RelaySession>(session.UserName, session));
        return session;
    }

    public RelaySession? ByPeer(int peerId) => byPeer.GetValueOrDefault(peerId);

    public RelaySession? ByName(string userName) => byName.GetValueOrDefault(userName);

    public IReadOnlyList<RelaySession> All() => [.. byPeer.Values];

    public int CountFrom(System.Net.IPAddress address) => byPeer.Values.Count(s => s.Address.Equals(address));
}
