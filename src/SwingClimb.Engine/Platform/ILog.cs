namespace SwingClimb.Engine;

/// <summary>Free-text diagnostic lines, without levels.</summary>
public interface ILog
{
    void Log(string line);
}

/// <summary>Keeps every line in memory; used by tests and by the headless report.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> lines = [];
    private readonly object gate = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return lines.ToArray();
        }
    }

    public void Log(string line)
    {
        lock (gate) lines.Add(line);
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>Writes each line to several logs.</summary>
public sealed class CompositeLog(params ILog[] logs) : ILog
{
    public void Log(string line)
    {
        foreach (var l in logs) l.Log(line);
    }
}

/// <summary>Writes lines to a text writer with a time stamp; safe to call from any thread.</summary>
public sealed class WriterLog(TextWriter writer, IClock clock) : ILog
{
    private readonly object gate = new();

    public void Log(string line)
    {
        lock (gate)
        {
            writer.WriteLine($"{clock.Now:HH:mm:ss.fff} {line}");
            writer.Flush();
        }
    }
}
