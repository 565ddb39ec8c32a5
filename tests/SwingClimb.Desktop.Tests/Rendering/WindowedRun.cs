using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace SwingClimb.Desktop.Tests.Rendering;

/// <summary>The game started in its window as a process of its own, its console gathered as it comes, to wait on and to signal.</summary>
public sealed class WindowedRun : IDisposable
{
    public const int Sigint = 2;
    public const int Sigterm = 15;

    private readonly StringBuilder output = new();
    private readonly List<string> errorLines = [];

    private WindowedRun(ProcessStartInfo start)
    {
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        Process = Process.Start(start)!;
        Process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (output)
            {
                output.AppendLine(e.Data);
                errorLines.Add(e.Data);
            }
        };
        Process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (output) output.AppendLine(e.Data);
        };
        Process.BeginErrorReadLine();
        Process.BeginOutputReadLine();
    }

    public Process Process { get; }

    /// <summary>Everything the program wrote so far.</summary>
    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    /// <summary>Starts the game with <paramref name="args"/>, on <paramref name="display"/> when given.</summary>
    /// <param name="defaultSignals">
    /// Start it through env with the signals at their defaults: a suite run as a background job
    /// inherits SIGINT ignored, and a process never sees a signal it inherited ignored.
    /// </param>
    public static WindowedRun Start(IEnumerable<string> args, string? display = null, bool defaultSignals = false)
    {
        var start = new ProcessStartInfo(defaultSignals ? "env" : "dotnet");
        if (display is not null) start.Environment["DISPLAY"] = display;
        if (defaultSignals)
        {
            start.ArgumentList.Add("--default-signal=INT,TERM,HUP");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SwingClimb.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        return new WindowedRun(start);
    }

    /// <summary>Waits for a console line holding <paramref name="text"/>; fails when the program ends first.</summary>
    public async Task LineAsync(string text, CancellationToken cancellationToken)
    {
        while (true)
        {
            lock (output)
            {
                if (errorLines.Any(l => l.Contains(text, StringComparison.Ordinal))) return;
            }
            if (Process.HasExited) throw new InvalidOperationException($"the program ended before '{text}':\n{Output}");
            await Task.Delay(50, cancellationToken);
        }
    }

    /// <summary>Waits until the game runs: it has stored its first preferences in <paramref name="dataDir"/>.</summary>
    public static async Task RunningAsync(string dataDir, CancellationToken cancellationToken)
    {
        while (!File.Exists(Path.Combine(dataDir, "preferences.json"))) await Task.Delay(50, cancellationToken);
    }

    /// <summary>Sends a signal; 0 when it was sent.</summary>
    public int Signal(int signal) => Kill(Process.Id, signal);

    /// <summary>Ends the program if it still runs; its exit status stays readable.</summary>
    public void KillIfRunning()
    {
        if (!Process.HasExited) Process.Kill(entireProcessTree: true);
    }

    public void Dispose()
    {
        KillIfRunning();
        Process.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
