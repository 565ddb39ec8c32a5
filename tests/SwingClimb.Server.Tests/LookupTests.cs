using System.Net;
using System.Text.RegularExpressions;
using SwingClimb.Server.Hosting;
using SwingClimb.Server.Lookup;
using SwingClimb.Server.Tests.Support;
using SwingClimb.Services.Wire;

namespace SwingClimb.Server.Tests;

/// <summary>The IP echo and the country page, read the way the game reads them.</summary>
public sealed class LookupTests : IAsyncLifetime
{
    private readonly TempFolder folder = new();
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(60) };
    private RunningServer? server;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (server is not null)
            await server.DisposeAsync();
        http.Dispose();
        folder.Dispose();
    }

    [Fact]
    public async Task Ip_echo_answers_the_callers_address_as_the_whole_body()
    {
        var running = await Start("CO");
        using var response = await http.GetAsync(new Uri(running.HttpUrl, StoreRoutes.IpEcho));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("text/plain", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal("127.0.0.1", await response.Content.ReadAsStringAsync());
    }

    // The page writes the country's key in the game's country table (between no-break spaces, but
    // for the few keys stored without them); a long key is cut at a whole word of it.
    [Theory]
    [InlineData("CO", "\u00A0Colombia\u00A0")]
    [InlineData("KR", "\u00A0Korea_the_Republic_of\u00A0")]
    [InlineData("NE", "\u00A0Niger\u00A0")]
    [InlineData("GE", "Georgia")]
    [InlineData("US", "United States")]
    [InlineData("GB", "United Kingdom")]
    public async Task Country_page_gives_a_loopback_caller_the_key_of_the_region_country_inside_the_readers_window(string region, string country)
    {
        var running = await Start(region);
        using var response = await http.GetAsync(new Uri(running.HttpUrl, StoreRoutes.CountryPage));
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(country, ReadAsTheGameDoes(await response.Content.ReadAsStringAsync()));
    }

    [Theory]
    [InlineData("GS", "\u00A0South_Georgia_South")]
    [InlineData("SH", "\u00A0Saint_Helena_Ascension")]
    [InlineData("XK", "Kosovo")]
    [InlineData("BQ", "Caribbean Netherlands")]
    public void Long_names_are_cut_to_whole_words_and_codes_outside_the_table_get_their_English_name(string code, string read) =>
        Assert.Equal(read, ReadAsTheGameDoes(CountryPage.Render("203.0.113.9", code, CountryNames.PageName(code))));

    [Theory]
    [InlineData("8.8.8.8", "US")]
    [InlineData("127.0.0.1", "CO")]
    [InlineData("192.168.1.20", "CO")]
    [InlineData("10.1.2.3", "CO")]
    [InlineData("::1", "CO")]
    public void Public_addresses_come_from_the_database_and_local_ones_from_the_region(string address, string expected)
    {
        using var database = new CountryDatabase(CountryDatabase.DefaultPath);
        var countries = new CountryResolver(database, "CO");
        Assert.Equal(expected, countries.CountryCodeOf(IPAddress.Parse(address)));
    }

    [Fact]
    public async Task Look_ups_over_the_per_address_limit_are_refused()
    {
        // One token in 1,000 s: however slowly the five requests go, the last two find the bucket empty.
        var running = await Start("CO", new RateLimitSettings { LookupPerAddress = new(3, 0.001) });
        var statuses = new List<HttpStatusCode>();
        for (int i = 0; i < 5; i++)
        {
            using var response = await http.GetAsync(new Uri(running.HttpUrl, StoreRoutes.IpEcho));
            statuses.Add(response.StatusCode);
        }
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], statuses);
    }

    /// <summary>The game's rule: 40 characters from "País:", then the first cell in them.</summary>
    private static string? ReadAsTheGameDoes(string page)
    {
        int at = page.IndexOf("País:", StringComparison.Ordinal);
        if (at < 0 || page.Length - at < 40)
            return null;
        var match = Regex.Match(page.Substring(at, 40), "<td>(.*?)</td>");
        return match.Success ? match.Groups[1].Value : "";
    }

    private async Task<RunningServer> Start(string region, RateLimitSettings? limits = null)
    {
        var options = TestServers.Options(StoreSettings.Sqlite(folder.File("store.db"))) with { Region = region };
        if (limits is not null)
            options = options with { RateLimits = limits };
        server = await TestServers.StartAsync(options);
        return server;
    }
}
