using SwingClimb.Server.Hosting;

namespace SwingClimb.Server.Relay;

public sealed record RelaySettings(TimeSpan EmptyRoomGrace, TimeSpan DisconnectTimeout, RateLimitSettings RateLimits)
{
    /// <summary>Largest message a client may send; requests are small, chat and stream updates are capped at 4 KiB.</summary>
    public const int MaxMessageBytes = Services.Multiplayer.Wire.RelayLimits.MaxMessageBytes;
}
