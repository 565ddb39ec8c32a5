using SwingClimb.Services.Multiplayer;

namespace SwingClimb.Server.Relay;

/// <summary>A room as the directory holds it at one moment.</summary>
public sealed record RoomView(RoomData Data, string Creator, IReadOnlyList<string> Members, IReadOnlyList<string> Subscribers, DateTimeOffset? EmptySince)
{
    public bool IsFull => Members.Count >= Data.MaxUsers;
}

public enum JoinStatus { Joined, AlreadyJoined, Full, NotFound }

public sealed record JoinOutcome(JoinStatus Status, RoomView? Room);

/// <summary>
/// Who is online, the lobby and the rooms: everything the relay knows that is not a socket.
/// One node keeps it in memory; a deployment of several nodes moves it to a shared engine and
/// pins each room to the node that created it (see docs/scaling.md). Calls are serialised by the caller.
/// </summary>
public interface IRelayDirectory
{
    /// <summary>False when the name, or one that counts as the same (<see cref="Services.Multiplayer.Wire.UserNames.Key"/>), is already online.</summary>
    bool TryAddUser(string userName);
    void RemoveUser(string userName);
    IReadOnlyList<string> UserNames();

    RoomView CreateRoom(string name, string owner, int maxUsers, IReadOnlyDictionary<string, string> properties, string creator, DateTimeOffset now);
    RoomView? FindRoom(string roomId);
    /// <summary>Rooms in the order they were created.</summary>
    IReadOnlyList<RoomView> Rooms();
    RoomView? RemoveRoom(string roomId);

    JoinOutcome Join(string roomId, string userName, DateTimeOffset now);
    /// <summary>Null when the user was not a member.</summary>
    RoomView? Leave(string roomId, string userName, DateTimeOffset now);
    RoomView? Subscribe(string roomId, string userName);
    RoomView? Unsubscribe(string roomId, string userName);
    /// <summary>Rooms where the user is a member or a subscriber.</summary>
    IReadOnlyList<RoomView> RoomsOf(string userName);

    /// <summary>The room whose member count lies in [min, max] and that has space; the fullest when <paramref name="maxPreferred"/>, else the emptiest; the older on a tie.</summary>
    RoomView? PickRoomInRange(int minUsers, int maxUsers, bool maxPreferred);

    /// <summary>Rooms that have been empty since at least <paramref name="emptyBefore"/>.</summary>
    IReadOnlyList<string> EmptyRoomsSince(DateTimeOffset emptyBefore);

    void JoinLobby(string userName);
    /// <summary>False when the user was not in the lobby.</summary>
    bool LeaveLobby(string userName);
    void SubscribeLobby(string userName);
    /// <summary>False when the user was not subscribed.</summary>
    bool UnsubscribeLobby(string userName);
    IReadOnlyList<string> LobbySubscribers();
}
