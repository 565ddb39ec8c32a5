using System.Net;
using System.Net.Sockets;
using SwingClimb.Server.Hosting;
using SwingClimb.Services.Lookup;
using SwingClimb.Services.Security;
using SwingClimb.Services.Wire;

namespace SwingClimb.Services.Tests;

public sealed class HttpLookupTests
{
    [Fact]
    public async Task Answers_the_body_of_a_successful_request_and_sends_the_given_header()
    {
        string folder = Path.Combine(Path.GetTempPath(), "swingclimb-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await ServerHost.StartAsync(new ServerOptions
            {
                Keys = ServiceKeys.Generate(), WorldDocId = DocumentIds.NewId(),
                Store = StoreSettings.Sqlite(Path.Combine(folder, "store.db")), Region = "BR", Log = _ => { },
            });
            using var lookup = new HttpLookup();
            var headers = new Dictionary<string, string> { ["user-agent"] = "Only a test!" };

            Assert.Equal("127.0.0.1", lookup.Get(new Uri(server.HttpUrl, StoreRoutes.IpEcho), null, TimeSpan.FromSeconds(5)));
            string? page = await lookup.GetAsync(new Uri(server.HttpUrl, StoreRoutes.CountryPage), headers, TimeSpan.FromSeconds(5));
            Assert.Contains("<td>País:<td>\u00A0Brazil\u00A0</td>", page, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_closed_port_gives_null()
    {
        using var lookup = new HttpLookup();
        Assert.Null(await lookup.GetAsync(new Uri($"http://127.0.0.1:{Ports.ClosedTcpPort()}/"), null, TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public async Task A_server_that_never_answers_gives_null_after_the_time_out()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        int port = ((IPEndPoint)silent.LocalEndpoint).Port;
        using var lookup = new HttpLookup();

        var answer = lookup.GetAsync(new Uri($"http://127.0.0.1:{port}/"), null, TimeSpan.FromMilliseconds(200));
        using var accepted = await silent.AcceptTcpClientAsync().WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Null(await answer.WaitAsync(TimeSpan.FromSeconds(60)));
    }
}
