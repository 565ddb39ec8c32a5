using System.Diagnostics;
using System.Text;

namespace SwingClimb.Desktop.Tests;

/// <summary>Runs the game program as its own process, the way a user starts it.</summary>
public static class ProgramRunner
{
    public sealed record Result(int ExitCode, string Output);

    public static Task<Result> RunAsync(TimeSpan timeout, params string[] args) => RunAsync(timeout, null, args);

    public static async Task<Result> RunAsync(TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "SwingClimb.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        // An empty value takes the variable away, as if it had never been set.
        foreach (var (k, v) in environment ?? new Dictionary<string, string>())
        {
            if (v.Length == 0) start.Environment.Remove(k);
            else start.Environment[k] = v;
        }
        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        var readErr = process.StandardError.ReadToEndAsync();
        var readOut = process.StandardOutput.ReadToEndAsync();
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            await process.WaitForExitAsync(cts.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {timeout}: {string.Join(' ', args)}");
        }
        output.Append(await readOut).Append(await readErr);
        return new Result(process.ExitCode, output.ToString());
    }

    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "swingclimb-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
