using System.Text.RegularExpressions;
using SwingClimb.Engine;
using SwingClimb.Services.Lookup;

namespace SwingClimb.Game;

/// <summary>
/// The player's public IP address and country, each fetched once per run of the program. The
/// requests run off the game's thread with a short time-out and their answers are handed back
/// to it; the getters answer from memory (nothing until an answer came), so a slow or missing
/// network never holds a frame; a run on simulated time waits for them only as its race starts
/// (<see cref="AwaitPending"/>). The addresses are read at each request, so a server that comes up after the first frames is asked
/// as soon as it is known. A failed echo is tried again at most every 30 seconds; the country is
/// looked up once, whatever its outcome.
/// </summary>
public sealed partial class IPManager
{
    public const string TEXT_PAIS = "País:";
    public const string REGEX_EXTRACT_ENTRE_TDS_2 = "<td>(.*?)</td>";
    public const string USER_AGENT = "Only a test!";
    /// <summary>Characters of the page, from the label on, in which the country cell must lie.</summary>
    public const int VENTANA_PAIS = 40;
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan EchoRetryInterval = TimeSpan.FromSeconds(30);

    /// <summary>The address as the echo service sent it; none until a request succeeded.</summary>
    public string? dirIP;
    /// <summary>The country look-up's result; none until the look-up was started.</summary>
    public IpInfo? miIpInfo;

    private IHttpLookup? lookup;
    private Func<Uri?> echoUrl = () => null;
    private Func<Uri?> countryUrl = () => null;
    private ILog? log;
    private MainThreadQueue? mainThread;
    private IClock? clock;
    private bool echoInFlight;
    private Task? pending;
    private DateTime? lastEchoStart;

    /// <summary>Echo requests started so far; country page requests started so far.</summary>
    public int EchoRequests { get; private set; }
    public int CountryRequests { get; private set; }

    /// <summary>The run's instance, bound to the run's look-up client and addresses on first use.</summary>
    public static IPManager For(EngineContext engine)
    {
        var manager = engine.Session.Get<IPManager>();
        if (manager.log is null)
        {
            var settings = engine.Session.Get<DeploymentSettings>();
            manager.Bind(engine.Session.TryGet<GameBackend>()?.Lookup, () => settings.IpEchoUrl, () => settings.CountryPageUrl, engine.Log, engine.MainThread, engine.Clock);
        }
        return manager;
    }

    public void Bind(IHttpLookup? httpLookup, Uri? echo, Uri? countryPage, ILog diagnostics, MainThreadQueue main, IClock wallClock) =>
        Bind(httpLookup, () => echo, () => countryPage, diagnostics, main, wallClock);

    /// <summary>Binds to addresses that may become known later (a server still starting).</summary>
    public void Bind(IHttpLookup? httpLookup, Func<Uri?> echo, Func<Uri?> countryPage, ILog diagnostics, MainThreadQueue main, IClock wallClock)
    {
        lookup = httpLookup;
        echoUrl = echo;
        countryUrl = countryPage;
        log = diagnostics;
        mainThread = main;
        clock = wallClock;
    }

    /// <summary>The public IP address, or none while no echo has answered; starts an echo request when one is due.</summary>
    public string? getIPPorBot()
    {
        if (dirIP is not null) return dirIP;
        if (!echoInFlight && lookup is not null && echoUrl() is { } url && mainThread is not null && clock is not null
            && (lastEchoStart is not { } last || clock.UtcNow - last >= EchoRetryInterval))
        {
            echoInFlight = true;
            lastEchoStart = clock.UtcNow;
            EchoRequests++;
            var (http, main) = (lookup, mainThread);
            pending = Task.Run(async () =>
            {
                var body = await http.GetAsync(url, null, RequestTimeout).ConfigureAwait(false);
                main.Post(() => OnEcho(body));
            });
        }
        return dirIP;
    }

    /// <summary>The country for the caller's connection, or none until the page answered (or when it failed).</summary>
    public string? GetUserCountryByIp(string? ip)
    {
        if (!string.IsNullOrEmpty(ip) && miIpInfo is null)
        {
            log?.Log("ip country lookup for " + ip);
            miIpInfo = new IpInfo();
            if (lookup is null || countryUrl() is not { } url || mainThread is null)
            {
                log?.Log("ip country lookup failed: no country page is configured");
                return null;
            }
            CountryRequests++;
            var (http, main) = (lookup, mainThread);
            var headers = new Dictionary<string, string> { ["user-agent"] = USER_AGENT };
            pending = Task.Run(async () =>
            {
                var page = await http.GetAsync(url, headers, RequestTimeout).ConfigureAwait(false);
                main.Post(() => OnCountryPage(page));
            });
        }
        return miIpInfo?.Country;
    }

    /// <summary>
    /// Asks for the address now, and for the country as soon as it answers, without waiting for
    /// either: the answers come in the background and the game uses them when they arrive.
    /// </summary>
    public void Prefetch() => getIPPorBot();

    /// <summary>
    /// Waits for the answers still on their way, the address and then the country it leads to (each
    /// within its time-out), and takes them. A run on simulated time passes a whole race in a moment
    /// of wall-clock time; it waits here as the race starts, so the race's records carry both.
    /// </summary>
    public void AwaitPending()
    {
        getIPPorBot();
        for (int round = 0; round < 2 && pending is { } task; round++)
        {
            pending = null;
            try
            {
                task.Wait(RequestTimeout * 2);
            }
            catch (AggregateException)
            {
                // A failed request counts as no answer, as it does in the background.
            }
            mainThread?.Drain();
        }
    }

    /// <summary>
    /// The country cut from the page: the first table cell within the 40 characters that start at
    /// "País:". None when the label is missing or fewer than 40 characters follow it; the empty
    /// text when the window holds no complete cell.
    /// </summary>
    public static string? getInfoPaisResponse(string response)
    {
        var at = response.IndexOf(TEXT_PAIS, StringComparison.Ordinal);
        if (at < 0 || response.Length - at < VENTANA_PAIS) return null;
        var match = CellPattern().Match(response.Substring(at, VENTANA_PAIS));
        return match.Success ? match.Groups[1].Value : "";
    }

    private void OnEcho(string? body) => OnEcho(body, askCountry: true);

    private void OnEcho(string? body, bool askCountry)
    {
        echoInFlight = false;
        if (body is null)
        {
            log?.Log($"ip echo failed; trying again in {EchoRetryInterval.TotalSeconds:0} s at the earliest");
            return;
        }
        log?.Log("ip echo answered " + body);
        dirIP = body;
        // The country page describes the same connection; ask for it at once.
        if (askCountry) GetUserCountryByIp(dirIP);
    }

    private void OnCountryPage(string? page)
    {
        miIpInfo ??= new IpInfo();
        if (page is null)
        {
            log?.Log("ip country lookup failed: the page did not answer");
            miIpInfo.Country = null;
            return;
        }
        log?.Log("ip country page " + page);
        var country = getInfoPaisResponse(page);
        if (country is null) log?.Log($"ip country lookup failed: no \"{TEXT_PAIS}\" with {VENTANA_PAIS} characters after it on the page");
        miIpInfo.Country = country;
    }

    [GeneratedRegex(REGEX_EXTRACT_ENTRE_TDS_2)]
    private static partial Regex CellPattern();
}
