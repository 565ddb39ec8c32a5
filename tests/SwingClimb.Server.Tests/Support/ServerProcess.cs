using System.Diagnostics;
using System.Text.RegularExpressions;
using SwingClimb.Services.Security;
using SwingClimb.Services.Wire;

namespace SwingClimb.Server.Tests.Support;

/// <summary>The standalone server program in a process of its own, for what only a process shows: its exit and its memory.</summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];

    private ServerProcess(Process process, ServiceKeys keys)
    {
        this.process = process;
        Keys = keys;
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public ServiceKeys Keys { get; }

    public int Id => process.Id;

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
                return [.. lines];
        }
    }

    /// <summary>Starts the server on free ports with a fresh key pair and the given extra arguments.</summary>
    public static ServerProcess Start(string store, params string[] arguments) => Start(store, ServiceKeys.Generate(), DocumentIds.NewId(), arguments);

    /// <summary>The same with a given key pair and world document, as a node of a deployment.</summary>
    public static ServerProcess Start(string store, ServiceKeys keys, string worldDocId, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SwingClimb.Server.dll"));
        // As the in-process test servers: a loaded machine can stall a live client for longer than the default.
        foreach (string argument in (string[])["--http", "http://127.0.0.1:0", "--udp", "0", "--store", store, "--relay-timeout", "15", .. arguments])
            start.ArgumentList.Add(argument);
        start.Environment["SWINGCLIMB_API_KEY"] = keys.ApiKey;
        start.Environment["SWINGCLIMB_SECRET_KEY"] = keys.SecretKey;
        start.Environment["SWINGCLIMB_WORLD_DOC_ID"] = worldDocId;
        return new ServerProcess(Process.Start(start)!, keys);
    }

    /// <summary>Waits for the line that says where the relay listens, and returns its port.</summary>
    public async Task<int> RelayPortAsync()
    {
        Match? found = null;
        await Wait.UntilAsync(() => (found = Lines.Select(l => RelayLine().Match(l)).FirstOrDefault(m => m.Success)) is not null || process.HasExited,
            what: "the server to start");
        Assert.True(found is not null, $"the server exited: {string.Join(" | ", Lines)}");
        return int.Parse(found.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task<int> ExitCodeAsync(TimeSpan timeout)
    {
        using var limit = new CancellationTokenSource(timeout);
        await process.WaitForExitAsync(limit.Token);
        process.WaitForExit(); // the rest of the output
        return process.ExitCode;
    }

    /// <summary>Resident memory now, from the kernel's view of the process.</summary>
    public long ResidentBytes()
    {
        foreach (string line in File.ReadLines($"/proc/{process.Id}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        throw new InvalidOperationException("no VmRSS line");
    }

    /// <summary>Ends the process at once (SIGKILL): nothing of it runs after.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    private void Add(string? line)
    {
        if (line is null)
            return;
        lock (lines)
            lines.Add(line);
    }

    [GeneratedRegex(@"relay udp [^ ]+:(\d+)")]
    private static partial Regex RelayLine();
}
