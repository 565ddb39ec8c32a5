using System.Globalization;
using SwingClimb.Services.Security;

namespace SwingClimb.Services.Wire;

/// <summary>Builds signed HTTP requests for the store and the /info route.</summary>
public static class SignedRequests
{
    /// <param name="requestId">The request's unique id; null makes a new one. A retried insert passes the id of its first try.</param>
    public static HttpRequestMessage Create(ServiceKeys keys, HttpMethod method, Uri baseUrl, string pathAndQuery,
        byte[]? jsonBody, DateTimeOffset now, string? requestId = null)
    {
        var request = new HttpRequestMessage(method, new Uri(baseUrl, pathAndQuery));
        long unixSeconds = now.ToUnixTimeSeconds();
        string id = requestId ?? RequestIds.New();
        byte[] body = jsonBody ?? [];
        string signed = request.RequestUri!.PathAndQuery;
        request.Headers.Add(SignatureHeaders.ApiKey, keys.ApiKey);
        request.Headers.Add(SignatureHeaders.Timestamp, unixSeconds.ToString(CultureInfo.InvariantCulture));
        request.Headers.Add(SignatureHeaders.RequestId, id);
        request.Headers.Add(SignatureHeaders.Signature, RequestSigner.Sign(keys, method.Method, signed, unixSeconds, id, body));
        if (jsonBody is not null)
        {
            request.Content = new ByteArrayContent(jsonBody);
            request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        }
        return request;
    }
}
