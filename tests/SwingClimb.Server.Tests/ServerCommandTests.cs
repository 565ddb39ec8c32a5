/*
 * Runs the standalone server's command line without starting a server. RunAsync gives
 * ServerCommand.Create a callback that records the parsed options and returns 0, plus a log that
 * collects lines. The tests then compare the exit code with the options for good arguments, or
 * with the logged message for bad ones.
 */
using SwingClimb.Server.Hosting;
using SwingClimb.Server.Tests.Support;

namespace SwingClimb.Server.Tests;

/// <summary>The standalone server's options for a node of several: where the directory lives and the host players reach.</summary>
public sealed class ServerCommandTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private async Task<(int Exit, ServerOptions? Options, List<string> Log)> RunAsync(params string[] args)
    {
        // Stays null when the command rejects its arguments, because the callback is then not
        // reached.
        ServerOptions? seen = null;
        var log = new List<string>();
        var command = ServerCommand.Create((options, _) =>
        {
            seen = options;
            return Task.FromResult(0);
        }, log.Add);
        // The data folder is added to each case, so that no run depends on a default location.
        int exit = await command.Parse([.. args, "--data", folder.Path]).InvokeAsync();
        return (exit, seen, log);
    }

    [Theory]
    [InlineData(new string[0], "memory", "swingclimb:", null)]
    [InlineData(new[] { "--directory", "redis:10.0.0.5:6379", "--directory-prefix", "game1:", "--public-host", "node1.example" }, "redis:10.0.0.5:6379", "game1:", "node1.example")]
    [InlineData(new[] { "--directory", "REDIS:cache:6379,password=hidden", "--public-host", "2001:db8::5" }, "redis:cache:6379", "swingclimb:", "2001:db8::5")]
    public async Task A_node_is_told_its_directory_and_its_public_host(string[] args, string directory, string prefix, string? publicHost)
    {
        var (exit, options, _) = await RunAsync(args);
        Assert.Equal(0, exit);
        // The text form has the scheme in lower case and leaves the password out:
        // REDIS:cache:6379,password=hidden becomes redis:cache:6379.
        Assert.Equal(directory, options!.Directory.ToString());
        Assert.Equal(prefix, options.Directory.KeyPrefix);
        Assert.Equal(publicHost, options.PublicHost);
    }

    [Theory]
    [InlineData(new string[0], 5)]
    [InlineData(new[] { "--relay-timeout", "15" }, 15)]
    public async Task The_relay_drops_a_silent_connection_after_the_given_seconds(string[] args, double seconds)
    {
        var (exit, options, _) = await RunAsync(args);
        Assert.Equal(0, exit);
        // Without the option the timeout is 5 seconds.
        Assert.Equal(TimeSpan.FromSeconds(seconds), options!.RelayDisconnectTimeout);
    }

    [Theory]
    [InlineData("--directory", "mongo:somewhere", "directory must be memory or redis:HOST:PORT")]
    [InlineData("--directory", "redis:", "directory must be memory or redis:HOST:PORT")]
    [InlineData("--public-host", "node one", "--public-host must be a host name or an IP address")]
    [InlineData("--relay-timeout", "0", "--relay-timeout must be between 1 and 600 seconds, not 0")]
    public async Task A_bad_directory_or_host_is_one_line_and_exit_2(string option, string value, string message)
    {
        var (exit, options, log) = await RunAsync(option, value);
        Assert.Equal(2, exit);
        // Null options show that the command stopped before its callback, so exit code 2 comes
        // from the check of the arguments. A timeout of 0 lies just below the lowest allowed
        // value, 1.
        Assert.Null(options);
        Assert.Contains(log, l => l.Contains(message, StringComparison.Ordinal));
    }
}
