using Microsoft.AspNetCore.Http.Features;
using SwingClimb.Server.Hosting;
using SwingClimb.Server.Http;
using SwingClimb.Services.Security;
using SwingClimb.Services.Storage;
using SwingClimb.Services.Wire;

namespace SwingClimb.Server.Security;

/// <summary>
/// Reads the body (up to the size limit) and lets the request through only with a valid signature
/// from the deployment's key pair; the verified body is left as a <see cref="SignedBody"/> feature.
/// </summary>
public sealed class SignatureFilter(ServiceKeys keys, TimeProvider time, ServerLog log) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var request = http.Request;
        byte[]? body = await BodyReader.ReadAsync(request, StoreRoutes.MaxBodyBytes, http.RequestAborted);
        if (body is null)
            return Refuse(http, StorageErrorCodes.TooLarge, $"body over {StoreRoutes.MaxBodyBytes} bytes");

        string target = http.Features.Get<IHttpRequestFeature>()?.RawTarget ?? (request.Path + request.QueryString).ToString();
        var check = RequestSigner.Verify(keys,
            request.Headers[SignatureHeaders.ApiKey].FirstOrDefault(), request.Method, target,
            request.Headers[SignatureHeaders.Timestamp].FirstOrDefault(),
            request.Headers[SignatureHeaders.Signature].FirstOrDefault(), body, time.GetUtcNow());
        if (check != SignatureCheck.Valid)
            return Refuse(http, StorageErrorCodes.Unauthorized, Reason(check));

        http.Features.Set(new SignedBody(body));
        return await next(context);
    }

    private IResult Refuse(HttpContext http, int code, string reason)
    {
        log.Write($"http: refused {http.Request.Method} {http.Request.Path} from {ClientAddress.Of(http)}: {reason}");
        return StoreResults.Error(code, reason);
    }

    private static string Reason(SignatureCheck check) => check switch
    {
        SignatureCheck.Missing => "signature headers missing",
        SignatureCheck.UnknownKey => "unknown API key",
        SignatureCheck.Stale => "timestamp outside the allowed window",
        _ => "bad signature",
    };
}
