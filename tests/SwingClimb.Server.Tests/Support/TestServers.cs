using SwingClimb.Server.Hosting;
using SwingClimb.Services.Security;
using SwingClimb.Services.Wire;

namespace SwingClimb.Server.Tests.Support;

/// <summary>A real server on loopback, any free ports, short room grace and disconnect time-out.</summary>
public static class TestServers
{
    public static ServerOptions Options(StoreSettings store, List<string>? log = null) => new()
    {
        Keys = ServiceKeys.Generate(),
        WorldDocId = DocumentIds.NewId(),
        Store = store,
        Region = "CO",
        EmptyRoomGrace = TimeSpan.FromSeconds(30),
        // Short, so a vanished client is noticed quickly, but long enough that a loaded machine keeps live clients.
        RelayDisconnectTimeout = TimeSpan.FromSeconds(8),
        Log = line =>
        {
            if (log is null)
                return;
            lock (log)
                log.Add(line);
        },
    };

    public static Task<RunningServer> StartAsync(ServerOptions options) => ServerHost.StartAsync(options, CancellationToken.None);
}
