using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using StackExchange.Redis;

namespace SwingClimb.Benchmarks.Backend;

/// <summary>A private Redis for a benchmark (Debian's redis-server), on a free loopback port, keeping nothing on disk.</summary>
public sealed class RedisProcess : IDisposable
{
    private readonly Process process;

    private RedisProcess(Process process, int port, ConnectionMultiplexer connection)
    {
        this.process = process;
        Port = port;
        Connection = connection;
    }

    public int Port { get; }
    public string Address => $"127.0.0.1:{Port}";
    /// <summary>The benchmark's own connection, to read the server's counters.</summary>
    public ConnectionMultiplexer Connection { get; }

    public static RedisProcess Start()
    {
        int port;
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        var start = new ProcessStartInfo("redis-server") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string argument in (string[])["--bind", "127.0.0.1", "--port", $"{port}", "--save", "", "--appendonly", "no"])
            start.ArgumentList.Add(argument);
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("redis-server is needed for this benchmark (apt-get install redis-server, or bash scripts/setup.sh test)", e);
        }
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new RedisProcess(process, port, ConnectionMultiplexer.Connect($"127.0.0.1:{port},allowAdmin=true"));
            }
            catch (RedisConnectionException) when (deadline.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(100);
            }
        }
    }

    /// <summary>Calls of each command Redis has run so far (the benchmark's own reads of these counters included).</summary>
    public Dictionary<string, long> Commands()
    {
        var server = Connection.GetServer(Connection.GetEndPoints()[0]);
        var counts = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var pair in server.Info("commandstats").SelectMany(g => g))
        {
            // cmdstat_evalsha: calls=12,usec=...
            string calls = pair.Value.Split(',')[0];
            if (pair.Key.StartsWith("cmdstat_", StringComparison.Ordinal) && calls.StartsWith("calls=", StringComparison.Ordinal))
                counts[pair.Key["cmdstat_".Length..]] = long.Parse(calls["calls=".Length..], System.Globalization.CultureInfo.InvariantCulture);
        }
        return counts;
    }

    /// <summary>What ran between two readings of <see cref="Commands"/>, most called first.</summary>
    public static IReadOnlyList<(string Command, long Calls)> Between(Dictionary<string, long> before, Dictionary<string, long> after) =>
        [.. after.Select(p => (p.Key, p.Value - before.GetValueOrDefault(p.Key))).Where(p => p.Item2 > 0 && p.Key != "info").OrderByDescending(p => p.Item2)];

    public void Dispose()
    {
        Connection.Dispose();
        if (!process.HasExited)
            process.Kill();
        process.Dispose();
    }
}
