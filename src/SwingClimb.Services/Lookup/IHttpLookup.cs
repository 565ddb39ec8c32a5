namespace SwingClimb.Services.Lookup;

/// <summary>Plain GET requests for the IP echo and the country page.</summary>
public interface IHttpLookup
{
    /// <summary>The body of a successful answer, or null after a failure or the time-out.</summary>
    Task<string?> GetAsync(Uri url, IReadOnlyDictionary<string, string>? headers, TimeSpan timeout, CancellationToken cancellationToken = default);
}
