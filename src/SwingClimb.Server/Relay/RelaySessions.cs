namespace SwingClimb.Server.Relay;

/// <summary>The connections of this node, by socket peer and by user name.</summary>
public sealed class RelaySessions
{
    private readonly Dictionary<int, RelaySession> byPeer = [];
    private readonly Dictionary<string, RelaySession> byName = new(StringComparer.Ordinal);

    public int Count => byPeer.Count;

    public void Add(RelaySession session)
    {
        byPeer.Add(session.Peer.Id, session);
        byName.Add(session.UserName, session);
    }

    public RelaySession? Remove(int peerId)
    {
        if (!byPeer.Remove(peerId, out var session))
            return null;
        byName.Remove(session.UserName);
        return session;
    }

    public RelaySession? ByPeer(int peerId) => byPeer.GetValueOrDefault(peerId);

    public RelaySession? ByName(string userName) => byName.GetValueOrDefault(userName);

    public IReadOnlyList<RelaySession> All() => [.. byPeer.Values];

    public int CountFrom(System.Net.IPAddress address) => byPeer.Values.Count(s => s.Address.Equals(address));
}
