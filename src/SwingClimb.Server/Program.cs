using System.Globalization;
using System.Runtime.InteropServices;
using SwingClimb.Server.Hosting;

namespace SwingClimb.Server;

public static class ServerProgram
{
    public static async Task<int> Main(string[] args)
    {
        static void Log(string line) =>
            Console.Out.WriteLine($"{DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {line}");

        // Ctrl+C, SIGTERM from a service manager and SIGQUIT all stop the server the same orderly way.
        using var stop = new CancellationTokenSource();
        void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var quit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, OnSignal);

        var command = ServerCommand.Create(async (options, cancellationToken) =>
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, stop.Token);
            RunningServer server;
            try
            {
                server = await ServerHost.StartAsync(options, either.Token);
            }
            catch (Exception e) when (e is StoreUnavailableException or DirectoryUnavailableException or System.Net.Sockets.SocketException or IOException or UnauthorizedAccessException)
            {
                // One line that says what is wrong; a stack trace would bury it.
                Log($"server: cannot start: {(e is StoreUnavailableException or DirectoryUnavailableException ? e.Message : e.Message.ReplaceLineEndings(" "))}");
                return 3;
            }
            catch (OperationCanceledException)
            {
                Log("server: stopped before it had started");
                return 1;
            }
            await using var _ = server;
            try
            {
                await Task.Delay(Timeout.Infinite, either.Token);
            }
            catch (OperationCanceledException)
            {
                Log("server: stopping");
            }
            return 0;
        }, Log);
        return await command.Parse(args).InvokeAsync(new System.CommandLine.InvocationConfiguration { ProcessTerminationTimeout = null });
    }
}
