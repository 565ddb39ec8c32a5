namespace SwingClimb.Engine;

/// <summary>Opens an address in the user's browser.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Remembers what it was asked to open; for tests and headless runs.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = [];

    public IReadOnlyList<string> Opened => opened;

    public void Open(string url) => opened.Add(url);
}
