using System.Globalization;
using System.Text;
using SwingClimb.Server.Hosting;
using SwingClimb.Server.Security;
using SwingClimb.Server.Storage;
using SwingClimb.Services.Storage;
using SwingClimb.Services.Wire;

namespace SwingClimb.Server.Http;

/// <summary>
/// Find, insert and update of JSON documents; every route is signed. A refused write stores
/// nothing and leaves one log line.
/// </summary>
public static class StoreEndpoints
{
    public static RouteGroupBuilder MapStore(this IEndpointRouteBuilder app)
    {
        var group = app.MapGroup(StoreRoutes.StorePrefix).AddEndpointFilter<SignatureFilter>();
        group.MapGet("/{db}/{collection}/{id}", FindAsync);
        group.MapPost("/{db}/{collection}", InsertAsync);
        group.MapPut("/{db}/{collection}/{id}", UpdateAsync);
        return group;
    }

    private static async Task<IResult> FindAsync(string db, string collection, string id, HttpContext http,
        IDocumentEngine engine, StoreCatalog catalog, ServerLog log, CancellationToken cancellationToken)
    {
        if (Check(http, log, catalog, db, collection, id) is { } refused)
            return refused;
        var record = await engine.FindAsync(db, collection, id.ToLowerInvariant(), cancellationToken);
        return record is null
            ? StoreResults.Error(StorageErrorCodes.NotFound, $"no document {id} in {db}/{collection}")
            : TypedResults.Ok(Wire(record));
    }

    private static async Task<IResult> InsertAsync(string db, string collection, HttpContext http,
        IDocumentEngine engine, StoreCatalog catalog, StoreQuotas quotas, RefusalLog quiet, TimeProvider time, ServerLog log, CancellationToken cancellationToken)
    {
        if (Check(http, log, catalog, db, collection, null) is { } refused)
            return refused;
        var signed = http.Features.Get<SignedBody>()!;
        // The same insert again (its answer was lost on the way): the document it made, once.
        if (signed.Repeated && await engine.FindByRequestAsync(db, collection, signed.RequestId, cancellationToken) is { } earlier)
            return TypedResults.Ok(Wire(earlier));
        if (DocumentCheck.Problem(signed.Bytes) is { } problem)
            return Refuse(http, log, StorageErrorCodes.BadRequest, problem);
        if (quotas.TryTake(ClientAddress.Of(http).ToString(), ApiKey(http), 1, signed.Bytes.Length) is { } spent)
            return QuotaRefusal(http, log, quiet, spent);
        try
        {
            var outcome = await engine.InsertOnceAsync(db, collection, DocumentIds.NewId(), Encoding.UTF8.GetString(signed.Bytes),
                signed.RequestId, StoreTime.Now(time), cancellationToken);
            return outcome.Created
                ? TypedResults.Created(StoreRoutes.Document(db, collection, outcome.Record.Id), Wire(outcome.Record))
                : TypedResults.Ok(Wire(outcome.Record));
        }
        catch (DocumentRefusedException e)
        {
            return Refuse(http, log, StorageErrorCodes.BadRequest, e.Message);
        }
    }

    private static async Task<IResult> UpdateAsync(string db, string collection, string id, HttpContext http,
        IDocumentEngine engine, StoreCatalog catalog, StoreQuotas quotas, RefusalLog quiet, TimeProvider time, ServerLog log, CancellationToken cancellationToken)
    {
        if (Check(http, log, catalog, db, collection, id) is { } refused)
            return refused;
        long? expected = null;
        if (http.Request.Query.TryGetValue(StoreRoutes.RevisionQuery, out var revisionText))
        {
            if (!long.TryParse(revisionText.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out long revision) || revision < 1)
                return StoreResults.Error(StorageErrorCodes.BadRequest, "revision must be a positive whole number");
            expected = revision;
        }
        var signed = http.Features.Get<SignedBody>()!;
        if (DocumentCheck.Problem(signed.Bytes) is { } problem)
            return Refuse(http, log, StorageErrorCodes.BadRequest, problem);
        string docId = id.ToLowerInvariant();
        if (collection == StoreCatalog.HighScoreCollection)
        {
            var current = await engine.FindAsync(db, collection, docId, cancellationToken);
            if (current is null)
                return StoreResults.Error(StorageErrorCodes.NotFound, $"no document {id} in {db}/{collection}");
            if (expected is { } named && named != current.Revision)
                return Conflict(id, current.Revision, named);
            if (WorldListRule.Check(current.Json, signed.Bytes) is { } refusal)
                return Refuse(http, log, refusal.Code, refusal.Reason);
            // What was checked is what gets written: a write in between makes this one a conflict.
            expected ??= current.Revision;
        }
        if (quotas.TryTake(ClientAddress.Of(http).ToString(), ApiKey(http), 0, signed.Bytes.Length) is { } spent)
            return QuotaRefusal(http, log, quiet, spent);
        UpdateOutcome outcome;
        try
        {
            outcome = await engine.UpdateAsync(db, collection, docId, Encoding.UTF8.GetString(signed.Bytes), expected, StoreTime.Now(time), cancellationToken);
        }
        catch (DocumentRefusedException e)
        {
            return Refuse(http, log, StorageErrorCodes.BadRequest, e.Message);
        }
        return outcome.Status switch
        {
            UpdateStatus.Updated => TypedResults.Ok(Wire(outcome.Record!)),
            UpdateStatus.NotFound => StoreResults.Error(StorageErrorCodes.NotFound, $"no document {id} in {db}/{collection}"),
            _ => Conflict(id, outcome.Record!.Revision, expected),
        };
    }

    private static IResult Conflict(string id, long stored, long? expected) =>
        StoreResults.Error(StorageErrorCodes.RevisionConflict, $"document {id} is at revision {stored}, not {expected}");

    private static IResult? Check(HttpContext http, ServerLog log, StoreCatalog catalog, string db, string collection, string? id)
    {
        if (!catalog.Contains(db, collection))
            return Refuse(http, log, StorageErrorCodes.UnknownCollection, $"unknown collection {db}/{collection}");
        if (id is not null && !DocumentIds.IsValid(id))
            return Refuse(http, log, StorageErrorCodes.BadRequest, $"document ids are {DocumentIds.Length} hexadecimal digits");
        return null;
    }

    // A flood runs into its quota on every request; its line is written once in a while.
    private static IResult QuotaRefusal(HttpContext http, ServerLog log, RefusalLog quiet, string spent)
    {
        string reason = $"quota of {spent} used up; try again later";
        if (quiet.ShouldLog(ClientAddress.Of(http).ToString(), spent))
            log.Write($"http: refused {http.Request.Method} {http.Request.Path} from {ClientAddress.Of(http)}: {reason} (further refusals of this quota from there are not logged for a while)");
        return StoreResults.Error(StorageErrorCodes.QuotaExceeded, reason);
    }

    private static IResult Refuse(HttpContext http, ServerLog log, int code, string reason)
    {
        log.Write($"http: refused {http.Request.Method} {http.Request.Path} from {ClientAddress.Of(http)}: {reason}");
        return StoreResults.Error(code, reason);
    }

    private static string ApiKey(HttpContext http) => http.Request.Headers[SignatureHeaders.ApiKey].ToString().ToLowerInvariant();

    private static DocumentsWire Wire(StoredRecord record) =>
        new([new DocumentWire(record.Id, record.Json, StoreTime.Format(record.CreatedAt), StoreTime.Format(record.UpdatedAt), record.Revision)]);
}
