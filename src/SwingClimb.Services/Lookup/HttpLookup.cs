namespace SwingClimb.Services.Lookup;

/// <summary>Plain GET requests over one shared HttpClient; any failure or the time-out gives null.</summary>
public sealed class HttpLookup(HttpClient? http = null, Action<string>? log = null) : IHttpLookup, IDisposable
{
    private readonly HttpClient http = http ?? new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
    private readonly bool ownsHttp = http is null;
    private readonly Action<string> log = log ?? (_ => { });

    public async Task<string?> GetAsync(Uri url, IReadOnlyDictionary<string, string>? headers, TimeSpan timeout, CancellationToken cancellationToken = default)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            foreach (var (name, value) in headers ?? new Dictionary<string, string>())
                request.Headers.TryAddWithoutValidation(name, value);
            using var response = await http.SendAsync(request, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                log($"lookup: {url} answered {(int)response.StatusCode}");
                return null;
            }
            return await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
        {
            log($"lookup: {url} failed: {(limit.IsCancellationRequested && !cancellationToken.IsCancellationRequested ? "time-out" : e.Message)}");
            return null;
        }
    }

    /// <summary>The same look-up for a caller that must wait (the game's main thread).</summary>
    public string? Get(Uri url, IReadOnlyDictionary<string, string>? headers, TimeSpan timeout) =>
        Task.Run(() => GetAsync(url, headers, timeout)).GetAwaiter().GetResult();

    public void Dispose()
    {
        if (ownsHttp)
            http.Dispose();
    }
}
