namespace SwingClimb.Server.Relay;

/// <summary>A relay node of a deployment: its id in the shared directory and the address clients reach its relay at.</summary>
public sealed record RelayNode(string Id, string Host, int Port)
{
    public override string ToString() => $"{Id} ({Host}:{Port})";
}
