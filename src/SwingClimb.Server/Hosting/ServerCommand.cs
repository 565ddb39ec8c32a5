using System.CommandLine;
using System.Globalization;
using System.Net;
using SwingClimb.Server.Security;
using SwingClimb.Services.Security;

namespace SwingClimb.Server.Hosting;

/// <summary>The standalone server's command line. Each option falls back to an environment variable.</summary>
public static class ServerCommand
{
    public const string ApiKeyVariable = "SWINGCLIMB_API_KEY";
    public const string SecretKeyVariable = "SWINGCLIMB_SECRET_KEY";
    public const string WorldDocIdVariable = "SWINGCLIMB_WORLD_DOC_ID";

    public static RootCommand Create(Func<ServerOptions, CancellationToken, Task<int>> run, Action<string> log)
    {
        var http = new Option<string>("--http")
        {
            Description = "HTTP address to listen on, e.g. http://127.0.0.1:8080 (port 0: any free port). Env SWINGCLIMB_HTTP.",
            DefaultValueFactory = _ => Environment.GetEnvironmentVariable("SWINGCLIMB_HTTP") ?? "http://127.0.0.1:8080",
        };
        var udp = new Option<int>("--udp")
        {
            Description = "UDP port of the multiplayer relay (0: any free port). Env SWINGCLIMB_UDP.",
            DefaultValueFactory = _ => int.TryParse(Environment.GetEnvironmentVariable("SWINGCLIMB_UDP"), CultureInfo.InvariantCulture, out int p) ? p : 9050,
        };
        var store = new Option<string>("--store")
        {
            Description = "Storage engine: sqlite:PATH or postgres:CONNECTION-STRING. Env SWINGCLIMB_STORE.",
            DefaultValueFactory = _ => Environment.GetEnvironmentVariable("SWINGCLIMB_STORE") ?? "sqlite:swingclimb.db",
        };
        var directory = new Option<string>("--directory")
        {
            Description = "Where the relay keeps who is online and the rooms: memory (this node alone) or redis:HOST:PORT, shared by every node of a deployment. Env SWINGCLIMB_DIRECTORY.",
            DefaultValueFactory = _ => Environment.GetEnvironmentVariable("SWINGCLIMB_DIRECTORY") ?? DirectorySettings.MemoryName,
        };
        var directoryPrefix = new Option<string>("--directory-prefix")
        {
            Description = "Start of every Redis key of this deployment, so several can share one Redis.",
            DefaultValueFactory = _ => DirectorySettings.Memory.KeyPrefix,
        };
        var publicHost = new Option<string?>("--public-host")
        {
            Description = "Host name or address at which players reach this node's relay; other nodes send players here by it (default: the --http host, or this machine's name on a wildcard). Env SWINGCLIMB_PUBLIC_HOST.",
            DefaultValueFactory = _ => Environment.GetEnvironmentVariable("SWINGCLIMB_PUBLIC_HOST"),
        };
        var region = new Option<string?>("--region")
        {
            Description = "Two-letter region whose country loopback and private callers get (default: this machine's, else US). Env SWINGCLIMB_REGION.",
            DefaultValueFactory = _ => Environment.GetEnvironmentVariable("SWINGCLIMB_REGION"),
        };
        var grace = new Option<double>("--room-grace")
        {
            Description = "Seconds an empty room lives on before it is removed.",
            DefaultValueFactory = _ => 60,
        };
        var storeWait = new Option<double>("--store-wait")
        {
            Description = "Seconds to keep trying a store that cannot be reached at start-up before giving up.",
            DefaultValueFactory = _ => 15,
        };
        var relayTimeout = new Option<double>("--relay-timeout")
        {
            Description = "Seconds the relay waits on a connection it hears nothing from before it drops it.",
            DefaultValueFactory = _ => ServerOptions.DefaultRelayDisconnectTimeout.TotalSeconds,
        };
        var data = new Option<string?>("--data")
        {
            Description = $"Folder whose {KeyFile.FileName} supplies the key pair and world document id when {ApiKeyVariable}, {SecretKeyVariable} and {WorldDocIdVariable} are not set (made on first use).",
        };

        var root = new RootCommand(
            "SwingClimb server: JSON document store over HTTP, multiplayer relay over UDP, IP echo (/ip) and country page (/country). " +
            $"The key pair comes from {ApiKeyVariable} and {SecretKeyVariable} (64 hexadecimal digits each), the world document id from {WorldDocIdVariable} (24 hexadecimal digits).")
        {
            http, udp, store, directory, directoryPrefix, publicHost, region, grace, storeWait, relayTimeout, data,
        };
        root.SetAction(async (result, cancellationToken) =>
        {
            if (!TryBuild(result.GetValue(http)!, result.GetValue(udp), result.GetValue(store)!, result.GetValue(region),
                    result.GetValue(grace), result.GetValue(data), log, out var options, out string problem))
            {
                log($"server: {problem}");
                return 2;
            }
            DirectorySettings directorySettings;
            try
            {
                directorySettings = DirectorySettings.Parse(result.GetValue(directory)!) with { KeyPrefix = result.GetValue(directoryPrefix)! };
            }
            catch (FormatException e)
            {
                log($"server: {e.Message}");
                return 2;
            }
            double timeout = result.GetValue(relayTimeout);
            if (!(timeout is >= 1 and <= 600))
            {
                log($"server: --relay-timeout must be between 1 and 600 seconds, not {timeout.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
                return 2;
            }
            string? host = result.GetValue(publicHost);
            if (host is not null && Uri.CheckHostName(host) == UriHostNameType.Unknown)
            {
                log($"server: --public-host must be a host name or an IP address, not {host}");
                return 2;
            }
            return await run(options! with
            {
                StoreWait = TimeSpan.FromSeconds(Math.Max(0, result.GetValue(storeWait))),
                Directory = directorySettings,
                PublicHost = host,
                RelayDisconnectTimeout = TimeSpan.FromSeconds(timeout),
            }, cancellationToken);
        });
        return root;
    }

    private static bool TryBuild(string http, int udp, string store, string? region, double graceSeconds, string? dataFolder,
        Action<string> log, out ServerOptions? options, out string problem)
    {
        options = null;
        problem = "";
        if (!Uri.TryCreate(http, UriKind.Absolute, out var url) || url.Scheme != Uri.UriSchemeHttp)
        {
            problem = $"--http must be an http:// address, not {http}";
            return false;
        }
        if (!TryBindAddress(url.Host, out var bind))
        {
            problem = $"--http host must be an IP address, localhost or *, not {url.Host}";
            return false;
        }
        StoreSettings storeSettings;
        try
        {
            storeSettings = StoreSettings.Parse(store);
        }
        catch (FormatException e)
        {
            problem = e.Message;
            return false;
        }
        if (!TryIdentity(dataFolder, log, out var identity, out problem))
            return false;
        options = new ServerOptions
        {
            Keys = identity!.Keys,
            WorldDocId = identity.WorldDocId,
            Store = storeSettings,
            BindAddress = bind,
            HttpPort = url.Port,
            UdpPort = udp,
            Region = region,
            EmptyRoomGrace = TimeSpan.FromSeconds(Math.Max(0, graceSeconds)),
            Log = log,
        };
        return true;
    }

    private static bool TryIdentity(string? dataFolder, Action<string> log, out ServerIdentity? identity, out string problem)
    {
        identity = null;
        problem = "";
        string? apiKey = Environment.GetEnvironmentVariable(ApiKeyVariable);
        string? secretKey = Environment.GetEnvironmentVariable(SecretKeyVariable);
        string? docId = Environment.GetEnvironmentVariable(WorldDocIdVariable);
        if (apiKey is null && secretKey is null && docId is null && dataFolder is not null)
        {
            identity = KeyFile.LoadOrCreate(dataFolder, log);
            return true;
        }
        if (!HexText.IsHex(apiKey, ServiceKeys.HexLength) || !HexText.IsHex(secretKey, ServiceKeys.HexLength))
        {
            problem = $"{ApiKeyVariable} and {SecretKeyVariable} must each hold 64 hexadecimal digits (or leave all three unset and give --data)";
            return false;
        }
        if (!Services.Wire.DocumentIds.IsValid(docId))
        {
            problem = $"{WorldDocIdVariable} must hold 24 hexadecimal digits";
            return false;
        }
        identity = new ServerIdentity(new ServiceKeys(apiKey!, secretKey!), docId!);
        return true;
    }

    private static bool TryBindAddress(string host, out IPAddress address)
    {
        address = IPAddress.Loopback;
        if (host is "localhost")
            return true;
        if (host is "*" or "+" or "0.0.0.0")
        {
            address = IPAddress.Any;
            return true;
        }
        return IPAddress.TryParse(host.Trim('[', ']'), out address!);
    }
}
