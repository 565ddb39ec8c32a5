using System.Globalization;
using SwingClimb.Server.Hosting;

namespace SwingClimb.Server;

public static class ServerProgram
{
    public static async Task<int> Main(string[] args)
    {
        static void Log(string line) =>
            Console.Out.WriteLine($"{DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {line}");

        var command = ServerCommand.Create(async (options, cancellationToken) =>
        {
            await using var server = await ServerHost.StartAsync(options, cancellationToken);
            try
            {
                await Task.Delay(Timeout.Infinite, cancellationToken);
            }
            catch (OperationCanceledException)
            {
                Log("server: stopping");
            }
            return 0;
        }, Log);
        return await command.Parse(args).InvokeAsync();
    }
}
