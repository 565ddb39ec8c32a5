using System.Collections.Concurrent;
using SwingClimb.Engine;
using SwingClimb.Services.Lookup;

namespace SwingClimb.Game.Tests.Identity;

public sealed class IPManagerTests
{
    /// <summary>Answers from a table of canned bodies and counts what it was asked.</summary>
    private sealed class CannedLookup(Func<Uri, string?> answer) : IHttpLookup
    {
        public ConcurrentQueue<(Uri url, IReadOnlyDictionary<string, string>? headers)> Requests { get; } = new();

        public Task<string?> GetAsync(Uri url, IReadOnlyDictionary<string, string>? headers, TimeSpan timeout, CancellationToken cancellationToken = default)
        {
            Requests.Enqueue((url, headers));
            return Task.FromResult(answer(url));
        }
    }

    private static readonly Uri Echo = new("http://lookup.test/ip");
    private static readonly Uri Page = new("http://lookup.test/country");
    private const string ColombiaPage = "<table><tr><td>Dirección IP:</td><td>1.2.3.4</td></tr><tr><td>País:</td><td>Colombia</td></tr></table>";

    private static (IPManager manager, MainThreadQueue main, ManualClock clock, MemoryLog log) Make(IHttpLookup lookup)
    {
        var log = new MemoryLog();
        var main = new MainThreadQueue(log);
        var clock = new ManualClock(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc));
        var manager = new IPManager();
        manager.Bind(lookup, Echo, Page, log, main, clock);
        return (manager, main, clock, log);
    }

    /// <summary>Waits until the background answers were posted, then runs them as the loop would.</summary>
    private static void Deliver(MainThreadQueue main)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (main.Pending == 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "no answer was posted to the main thread");
            Thread.Sleep(5);
        }
        main.Drain();
    }

    [Theory]
    [InlineData("<tr><td>País:</td><td>Colombia</td></tr> and more text after the cell", "Colombia")]
    [InlineData("<td>País:</td><td>Brazil and far too long a name</td></tr>", "")]
    [InlineData("<td>Country:</td><td>Colombia</td></tr> padding padding padding padding", null)]
    [InlineData("<td>País:</td><td>Peru</td>", null)]
    public void The_country_is_the_first_cell_in_the_forty_characters_from_the_label(string page, string? expected) =>
        Assert.Equal(expected, IPManager.getInfoPaisResponse(page));

    [Fact]
    public void Two_country_calls_send_one_echo_and_one_page_request_and_then_answer_from_memory()
    {
        var lookup = new CannedLookup(u => u == Echo ? "181.50.1.2" : ColombiaPage + new string(' ', 40));
        var (manager, main, _, _) = Make(lookup);
        Assert.Null(manager.GetUserCountryByIp(manager.getIPPorBot()));
        Deliver(main);
        Assert.Equal("181.50.1.2", manager.getIPPorBot());
        Assert.Null(manager.GetUserCountryByIp(manager.getIPPorBot()));
        Deliver(main);
        Assert.Equal("Colombia", manager.GetUserCountryByIp(manager.getIPPorBot()));
        Assert.Equal("Colombia", manager.GetUserCountryByIp(manager.getIPPorBot()));
        Assert.Equal(1, lookup.Requests.Count(r => r.url == Echo));
        var page = Assert.Single(lookup.Requests, r => r.url == Page);
        Assert.Equal("Only a test!", page.headers!["user-agent"]);
    }

    [Fact]
    public void A_page_without_the_label_gives_no_country_for_the_rest_of_the_run()
    {
        var calls = 0;
        var lookup = new CannedLookup(u => u == Echo ? "1.2.3.4" : ++calls == 1 ? "<html>nothing here</html>" : ColombiaPage + new string(' ', 40));
        var (manager, main, _, log) = Make(lookup);
        manager.getIPPorBot();
        Deliver(main);
        manager.GetUserCountryByIp(manager.getIPPorBot());
        Deliver(main);
        Assert.Null(manager.GetUserCountryByIp(manager.getIPPorBot()));
        Assert.Null(manager.GetUserCountryByIp("5.6.7.8"));
        Assert.Single(lookup.Requests, r => r.url == Page);
        Assert.True(log.Contains("ip country lookup failed"));
    }

    [Fact]
    public void A_failed_echo_is_tried_again_only_after_thirty_seconds()
    {
        var lookup = new CannedLookup(_ => null);
        var (manager, main, clock, _) = Make(lookup);
        Assert.Null(manager.getIPPorBot());
        Deliver(main);
        for (var i = 0; i < 100; i++) Assert.Null(manager.getIPPorBot());
        clock.Advance(TimeSpan.FromSeconds(29));
        Assert.Null(manager.getIPPorBot());
        Assert.Equal(1, manager.EchoRequests);
        clock.Advance(TimeSpan.FromSeconds(1));
        manager.getIPPorBot();
        Assert.Equal(2, manager.EchoRequests);
        // Without an address there is no country look-up at all.
        Assert.Null(manager.GetUserCountryByIp(manager.getIPPorBot()));
        Assert.Equal(0, manager.CountryRequests);
    }

    [Fact]
    public void Without_a_network_the_getters_return_at_once_and_the_request_gives_up_after_its_time_out()
    {
        // A real client against a port where nothing listens.
        using var lookup = new HttpLookup();
        var log = new MemoryLog();
        var main = new MainThreadQueue(log);
        var manager = new IPManager();
        manager.Bind(lookup, new Uri("http://127.0.0.1:9/ip"), new Uri("http://127.0.0.1:9/country"), log, main, new SystemClock());
        // The getters answer from memory while the request is out: a thousand calls, one request.
        for (var i = 0; i < 1000; i++) Assert.Null(manager.GetUserCountryByIp(manager.getIPPorBot()));
        Assert.Equal(1, manager.EchoRequests);
        Deliver(main);
        Assert.Null(manager.dirIP);
        Assert.True(log.Contains("ip echo failed"));
    }

    [Fact]
    public void Addresses_that_become_known_later_are_asked_at_the_first_call_after_and_prefetching_waits_for_nothing()
    {
        // A server still starting: no addresses yet, then both at once.
        Uri? echo = null, page = null;
        var lookup = new CannedLookup(u => u == Echo ? "181.50.1.2" : ColombiaPage + new string(' ', 40));
        var log = new MemoryLog();
        var main = new MainThreadQueue(log);
        var manager = new IPManager();
        manager.Bind(lookup, () => echo, () => page, log, main, new ManualClock(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc)));
        manager.Prefetch();
        for (var i = 0; i < 10; i++) Assert.Null(manager.GetUserCountryByIp(manager.getIPPorBot()));
        Assert.Empty(lookup.Requests);
        Assert.Null(manager.miIpInfo);

        (echo, page) = (Echo, Page);
        manager.Prefetch();
        Assert.Equal(1, manager.EchoRequests);
        Deliver(main);
        // The echo's answer asks for the country itself; its answer is used when it comes.
        Assert.Equal(1, manager.CountryRequests);
        Deliver(main);
        Assert.Equal(("181.50.1.2", "Colombia"), (manager.getIPPorBot(), manager.GetUserCountryByIp(manager.getIPPorBot())));
        Assert.Equal(2, lookup.Requests.Count);
    }

    /// <summary>Answers after a pause of wall-clock time, as a server that is slow to answer does.</summary>
    private sealed class SlowLookup(Func<Uri, string?> answer, TimeSpan pause) : IHttpLookup
    {
        public async Task<string?> GetAsync(Uri url, IReadOnlyDictionary<string, string>? headers, TimeSpan timeout, CancellationToken cancellationToken = default)
        {
            await Task.Delay(pause, cancellationToken);
            return answer(url);
        }
    }

    [Fact]
    public void Awaiting_the_pending_look_ups_takes_the_address_and_then_the_country_it_leads_to()
    {
        var lookup = new SlowLookup(u => u == Echo ? "181.50.1.2" : ColombiaPage + new string(' ', 40), TimeSpan.FromMilliseconds(200));
        var (manager, _, _, _) = Make(lookup);
        manager.Prefetch();
        Assert.Null(manager.getIPPorBot());
        manager.AwaitPending();
        Assert.Equal(("181.50.1.2", "Colombia"), (manager.getIPPorBot(), manager.GetUserCountryByIp(manager.getIPPorBot())));
        // Nothing left on its way: a second wait returns at once and asks for nothing more.
        manager.AwaitPending();
        Assert.Equal((1, 1), (manager.EchoRequests, manager.CountryRequests));
    }
}
