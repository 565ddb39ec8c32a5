using Microsoft.Extensions.Hosting;

namespace SwingClimb.Server.Hosting;

/// <summary>
/// The server never takes the process's signals for itself: the program that hosts it (the
/// standalone command or the game) decides when to stop it, so Ctrl+C in the game ends the game
/// first and the server with it.
/// </summary>
internal sealed class HostedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
