using SwingClimb.Server.Security;
using SwingClimb.Services.Wire;

namespace SwingClimb.Server.Http;

/// <summary>What a signed client needs to find the rest: the relay's port (and host, when configured) and the world document.</summary>
public sealed record ServerInfo(int UdpPort, string WorldDocId, string? RelayHost);

public static class InfoEndpoints
{
    public static RouteHandlerBuilder MapInfo(this IEndpointRouteBuilder app) =>
        app.MapGet(StoreRoutes.Info, (ServerInfo info) => TypedResults.Ok(new ServerInfoWire(info.UdpPort, info.WorldDocId) { RelayHost = info.RelayHost }))
            .AddEndpointFilter<SignatureFilter>();
}
