using System.Diagnostics;

namespace SwingClimb.Desktop.Tests.Rendering;

/// <summary>
/// A virtual screen of its own (an Xvfb server on a free display number), for a test that
/// resizes windows and types keys: nothing it does reaches the windows of other tests.
/// </summary>
public sealed class PrivateScreen : IDisposable
{
    private readonly Process server;

    private PrivateScreen(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Display { get; }

    public static async Task<PrivateScreen> StartAsync(int width, int height, CancellationToken cancellationToken)
    {
        // The server writes its display number on the descriptor given once it accepts clients.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        _ = server.StandardError.ReadToEndAsync(cancellationToken);
        var number = await server.StandardOutput.ReadLineAsync(cancellationToken);
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb gave no display number");
        }
        return new PrivateScreen(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }
}
