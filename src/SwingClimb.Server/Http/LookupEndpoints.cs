using SwingClimb.Server.Lookup;
using SwingClimb.Services.Wire;

namespace SwingClimb.Server.Http;

/// <summary>The unsigned look-ups that describe the caller's own connection.</summary>
public static class LookupEndpoints
{
    public const string RateLimitPolicy = "lookup";

    public static void MapLookups(this IEndpointRouteBuilder app)
    {
        app.MapGet(StoreRoutes.IpEcho, (HttpContext http) =>
                TypedResults.Text(ClientAddress.Of(http).ToString(), "text/plain; charset=utf-8"))
            .RequireRateLimiting(RateLimitPolicy);

        app.MapGet(StoreRoutes.CountryPage, (HttpContext http, CountryResolver countries) =>
            {
                var address = ClientAddress.Of(http);
                string? code = countries.CountryCodeOf(address);
                string? name = code is null ? null : CountryNames.PageName(code);
                return TypedResults.Text(CountryPage.Render(address.ToString(), code, name), "text/html; charset=utf-8");
            })
            .RequireRateLimiting(RateLimitPolicy);
    }
}
