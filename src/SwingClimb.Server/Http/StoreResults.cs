using SwingClimb.Services.Storage;
using SwingClimb.Services.Wire;

namespace SwingClimb.Server.Http;

/// <summary>Answer bodies of the store routes.</summary>
public static class StoreResults
{
    public static IResult Error(int code, string message) =>
        TypedResults.Json(new ErrorWire(code, message), statusCode: (int)StoreErrors.StatusFor(code));
}
