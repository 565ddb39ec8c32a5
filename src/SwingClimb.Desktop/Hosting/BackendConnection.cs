using System.Net;
using SwingClimb.Engine;
using SwingClimb.Game;
using SwingClimb.Server.Hosting;
using SwingClimb.Server.Security;
using SwingClimb.Services.Security;
using SwingClimb.Services.Wire;

namespace SwingClimb.Desktop;

/// <summary>
/// The server the game talks to: by default one hosted inside this process on loopback, with its
/// store and key pair in the data folder; with --server, a shared server named by its address,
/// whose keys come from the environment.
/// </summary>
public sealed class BackendConnection : IAsyncDisposable
{
    public const string ApiKeyVariable = "SWINGCLIMB_API_KEY";
    public const string SecretKeyVariable = "SWINGCLIMB_SECRET_KEY";

    private RunningServer? embedded;

    private BackendConnection(DeploymentSettings settings) => Settings = settings;

    public DeploymentSettings Settings { get; }

    public static async Task<BackendConnection> OpenAsync(string? serverUrl, string dataDir, DeviceInfo device, ILog log, CancellationToken cancellationToken = default)
    {
        var settings = new DeploymentSettings();
        var connection = new BackendConnection(settings);
        if (serverUrl is null)
        {
            await connection.StartEmbeddedAsync(dataDir, device, log, cancellationToken);
        }
        else
        {
            await ConnectRemoteAsync(settings, serverUrl, log, cancellationToken);
        }
        return connection;
    }

    private async Task StartEmbeddedAsync(string dataDir, DeviceInfo device, ILog log, CancellationToken cancellationToken)
    {
        var folder = Path.Combine(dataDir, "server");
        try
        {
            Directory.CreateDirectory(folder);
            var identity = KeyFile.LoadOrCreate(folder, log.Log);
            embedded = await ServerHost.StartAsync(new ServerOptions
            {
                Keys = identity.Keys,
                WorldDocId = identity.WorldDocId,
                Store = StoreSettings.Sqlite(Path.Combine(folder, "swingclimb.db")),
                BindAddress = IPAddress.Loopback,
                HttpPort = 0,
                UdpPort = 0,
                Region = device.Region,
                Log = log.Log,
            }, cancellationToken);
            Fill(Settings, embedded.HttpUrl, embedded.Keys, embedded.WorldDocId, embedded.UdpHost, embedded.UdpPort);
            log.Log($"backend: local server at {embedded.HttpUrl} (relay port {embedded.UdpPort})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            log.Log($"backend: the local server did not start ({e.Message}); playing offline");
        }
    }

    private static async Task ConnectRemoteAsync(DeploymentSettings settings, string serverUrl, ILog log, CancellationToken cancellationToken)
    {
        if (!Uri.TryCreate(serverUrl, UriKind.Absolute, out var url) || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
        {
            log.Log($"backend: '{serverUrl}' is not an http(s) address; playing offline");
            return;
        }
        ServiceKeys keys;
        try
        {
            keys = new ServiceKeys(Environment.GetEnvironmentVariable(ApiKeyVariable) ?? "", Environment.GetEnvironmentVariable(SecretKeyVariable) ?? "");
        }
        catch (ArgumentException)
        {
            log.Log($"backend: {ApiKeyVariable} and {SecretKeyVariable} must hold the server's key pair (64 hexadecimal digits each); playing offline");
            return;
        }
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        var info = await ServerInfoClient.GetAsync(http, url, keys, cancellationToken);
        if (info is null)
        {
            log.Log($"backend: {url} did not answer or refused the keys; results and online play wait for it");
            Fill(settings, url, keys, "", url.Host, 0);
            return;
        }
        Fill(settings, url, keys, info.WorldDocId, info.RelayHost ?? url.Host, info.UdpPort);
        log.Log($"backend: server {url} (relay port {info.UdpPort})");
    }

    private static void Fill(DeploymentSettings s, Uri url, ServiceKeys keys, string docId, string relayHost, int relayPort)
    {
        s.ServerUrl = url;
        s.apiKey = keys.ApiKey;
        s.secretKey = keys.SecretKey;
        s.docId = docId;
        s.RelayHost = relayHost;
        s.RelayPort = relayPort;
        s.IpEchoUrl = new Uri(url, "/ip");
        s.CountryPageUrl = new Uri(url, "/country");
    }

    public async ValueTask DisposeAsync()
    {
        if (embedded is not null) await embedded.DisposeAsync();
        embedded = null;
    }
}
