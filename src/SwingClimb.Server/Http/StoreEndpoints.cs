using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http.HttpResults;
using SwingClimb.Server.Security;
using SwingClimb.Server.Storage;
using SwingClimb.Services.Storage;
using SwingClimb.Services.Wire;

namespace SwingClimb.Server.Http;

/// <summary>Find, insert and update of JSON documents; every route is signed.</summary>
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

    private static async Task<IResult> FindAsync(string db, string collection, string id,
        IDocumentEngine engine, StoreCatalog catalog, CancellationToken cancellationToken)
    {
        if (Check(catalog, db, collection, id) is { } refused)
            return refused;
        var record = await engine.FindAsync(db, collection, id.ToLowerInvariant(), cancellationToken);
        return record is null
            ? StoreResults.Error(StorageErrorCodes.NotFound, $"no document {id} in {db}/{collection}")
            : TypedResults.Ok(Wire(record));
    }

    private static async Task<IResult> InsertAsync(string db, string collection, HttpContext http,
        IDocumentEngine engine, StoreCatalog catalog, TimeProvider time, CancellationToken cancellationToken)
    {
        if (Check(catalog, db, collection, null) is { } refused)
            return refused;
        if (!TryReadObject(http, out string json, out string problem))
            return StoreResults.Error(StorageErrorCodes.BadRequest, problem);
        var record = await engine.InsertAsync(db, collection, DocumentIds.NewId(), json, StoreTime.Now(time), cancellationToken);
        return TypedResults.Created(StoreRoutes.Document(db, collection, record.Id), Wire(record));
    }

    private static async Task<IResult> UpdateAsync(string db, string collection, string id, HttpContext http,
        IDocumentEngine engine, StoreCatalog catalog, TimeProvider time, CancellationToken cancellationToken)
    {
        if (Check(catalog, db, collection, id) is { } refused)
            return refused;
        long? expected = null;
        if (http.Request.Query.TryGetValue(StoreRoutes.RevisionQuery, out var revisionText))
        {
            if (!long.TryParse(revisionText.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out long revision) || revision < 1)
                return StoreResults.Error(StorageErrorCodes.BadRequest, "revision must be a positive whole number");
            expected = revision;
        }
        if (!TryReadObject(http, out string json, out string problem))
            return StoreResults.Error(StorageErrorCodes.BadRequest, problem);
        var outcome = await engine.UpdateAsync(db, collection, id.ToLowerInvariant(), json, expected, StoreTime.Now(time), cancellationToken);
        return outcome.Status switch
        {
            UpdateStatus.Updated => TypedResults.Ok(Wire(outcome.Record!)),
            UpdateStatus.NotFound => StoreResults.Error(StorageErrorCodes.NotFound, $"no document {id} in {db}/{collection}"),
            _ => StoreResults.Error(StorageErrorCodes.RevisionConflict,
                $"document {id} is at revision {outcome.Record!.Revision}, not {expected}"),
        };
    }

    private static IResult? Check(StoreCatalog catalog, string db, string collection, string? id)
    {
        if (!catalog.Contains(db, collection))
            return StoreResults.Error(StorageErrorCodes.UnknownCollection, $"unknown collection {db}/{collection}");
        if (id is not null && !DocumentIds.IsValid(id))
            return StoreResults.Error(StorageErrorCodes.BadRequest, $"document ids are {DocumentIds.Length} hexadecimal digits");
        return null;
    }

    private static bool TryReadObject(HttpContext http, out string json, out string problem)
    {
        byte[] body = http.Features.Get<SignedBody>()?.Bytes ?? [];
        json = "";
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 64 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "a document must be a JSON object";
                return false;
            }
        }
        catch (JsonException e)
        {
            problem = $"malformed JSON: {e.Message}";
            return false;
        }
        json = Encoding.UTF8.GetString(body);
        return true;
    }

    private static DocumentsWire Wire(StoredRecord record) =>
        new([new DocumentWire(record.Id, record.Json, StoreTime.Format(record.CreatedAt), StoreTime.Format(record.UpdatedAt), record.Revision)]);
}
