using System.Collections.Concurrent;

namespace SwingClimb.Server.Storage;

/// <summary>A world list as this node last read or wrote it, at the revision it was stored under.</summary>
public sealed record WorldListSnapshot(long Revision, WorldList? List);

/// <summary>
/// The lists this node last read or wrote, so that an update can be checked without reading the
/// stored list again. A snapshot is only a guess: the update it checks is written only while the
/// document is still at the snapshot's revision, and other nodes or a direct write may have moved
/// it on, in which case the caller reads the document and checks again.
/// </summary>
public sealed class WorldListSnapshots
{
    // The game keeps one world list; a few more cover other lists made through the API.
    private const int Capacity = 64;
    private readonly ConcurrentDictionary<(string Db, string Collection, string Id), WorldListSnapshot> snapshots = new();

    public WorldListSnapshot? Get(string db, string collection, string id) =>
        snapshots.TryGetValue((db, collection, id), out var snapshot) ? snapshot : null;

    /// <summary>Keeps the snapshot unless one of a later revision is already kept.</summary>
    public void Put(string db, string collection, string id, WorldListSnapshot snapshot)
    {
        if (snapshots.Count >= Capacity && !snapshots.ContainsKey((db, collection, id)))
            snapshots.Clear();
        snapshots.AddOrUpdate((db, collection, id), snapshot, (_, kept) => kept.Revision > snapshot.Revision ? kept : snapshot);
    }

    public void Forget(string db, string collection, string id) => snapshots.TryRemove((db, collection, id), out _);
}
