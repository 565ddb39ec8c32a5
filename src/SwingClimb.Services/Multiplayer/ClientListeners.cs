namespace SwingClimb.Services.Multiplayer;

/// <summary>The five listener sets of one client.</summary>
internal sealed class ClientListeners(Action<string> log)
{
    public ListenerSet<IConnectionRequestListener> Connection { get; } = new(log);
    public ListenerSet<IZoneRequestListener> Zone { get; } = new(log);
    public ListenerSet<IRoomRequestListener> Room { get; } = new(log);
    public ListenerSet<ILobbyRequestListener> Lobby { get; } = new(log);
    public ListenerSet<INotifyListener> Notify { get; } = new(log);
}
