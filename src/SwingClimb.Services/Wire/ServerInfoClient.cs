using System.Text.Json;
using SwingClimb.Services.Security;

namespace SwingClimb.Services.Wire;

/// <summary>Asks a server where its relay listens and which document holds the world list.</summary>
public static class ServerInfoClient
{
    /// <returns>The answer, or null when the server is unreachable or refuses the keys.</returns>
    public static async Task<ServerInfoWire?> GetAsync(HttpClient http, Uri baseUrl, ServiceKeys keys, CancellationToken cancellationToken = default)
    {
        try
        {
            using var request = SignedRequests.Create(keys, HttpMethod.Get, baseUrl, StoreRoutes.Info, null, DateTimeOffset.UtcNow);
            using var response = await http.SendAsync(request, cancellationToken).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return null;
            string text = await response.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
            return JsonSerializer.Deserialize(text, WireJson.Default.ServerInfoWire);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or JsonException or IOException)
        {
            return null;
        }
    }
}
