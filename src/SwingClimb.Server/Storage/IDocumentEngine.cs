namespace SwingClimb.Server.Storage;

/// <summary>One stored document with its bookkeeping.</summary>
public sealed record StoredRecord(string Id, string Json, DateTimeOffset CreatedAt, DateTimeOffset UpdatedAt, long Revision);

public enum UpdateStatus { Updated, NotFound, Conflict }

/// <summary>A stored document's bookkeeping without the document: what an update answers.</summary>
public sealed record StoredStamp(string Id, DateTimeOffset CreatedAt, DateTimeOffset UpdatedAt, long Revision);

/// <summary>Updated: the document's new stamp; Conflict: the stamp it is at; NotFound: none.</summary>
public sealed record UpdateOutcome(UpdateStatus Status, StoredStamp? Stamp);

/// <summary>The document an insert made, or the one an earlier insert under the same request id made.</summary>
public sealed record InsertOutcome(StoredRecord Record, bool Created);

/// <summary>The engine would not keep this document; the caller answers 400.</summary>
public sealed class DocumentRefusedException(string message, Exception inner) : Exception(message, inner);

/// <summary>
/// A storage engine for JSON documents addressed by database, collection and id. Callers check
/// names, ids and JSON before they get here; engines only keep and fetch. Documents come in as
/// UTF-8 JSON and go out as text.
/// </summary>
public interface IDocumentEngine : IAsyncDisposable
{
    /// <summary>Short name for logs, such as "sqlite /path/file.db".</summary>
    string Description { get; }

    Task InitializeAsync(CancellationToken cancellationToken);

    Task<StoredRecord?> FindAsync(string db, string collection, string id, CancellationToken cancellationToken);

    /// <summary>Inserts a new document at revision 1.</summary>
    Task<StoredRecord> InsertAsync(string db, string collection, string id, ReadOnlyMemory<byte> json, DateTimeOffset now, CancellationToken cancellationToken);

    /// <summary>
    /// Inserts a new document at revision 1 under the request id, unless a document of this
    /// collection was inserted under that id before; then that one is returned, unchanged.
    /// </summary>
    Task<InsertOutcome> InsertOnceAsync(string db, string collection, string id, ReadOnlyMemory<byte> json, string requestId, DateTimeOffset now, CancellationToken cancellationToken);

    /// <summary>The document a collection got from an insert under this request id, if any.</summary>
    Task<StoredRecord?> FindByRequestAsync(string db, string collection, string requestId, CancellationToken cancellationToken);

    /// <summary>Inserts unless a document with that id exists; true when it was inserted.</summary>
    Task<bool> InsertIfAbsentAsync(string db, string collection, string id, ReadOnlyMemory<byte> json, DateTimeOffset now, CancellationToken cancellationToken);

    /// <summary>Replaces the JSON and raises the revision; refuses when <paramref name="expectedRevision"/> is given and differs.</summary>
    Task<UpdateOutcome> UpdateAsync(string db, string collection, string id, ReadOnlyMemory<byte> json, long? expectedRevision, DateTimeOffset now, CancellationToken cancellationToken);

    Task<long> CountAsync(string db, string collection, CancellationToken cancellationToken);
}
