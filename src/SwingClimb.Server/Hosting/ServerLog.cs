namespace SwingClimb.Server.Hosting;

/// <summary>The server's one log sink; lines are free text, one event each.</summary>
public sealed class ServerLog(Action<string>? sink)
{
    private readonly Action<string> sink = sink ?? (line => Console.Error.WriteLine(line));

    public void Write(string line)
    {
        try
        {
            sink(line);
        }
        catch (Exception)
        {
            // A failing log sink must not take a request down with it.
        }
    }
}
