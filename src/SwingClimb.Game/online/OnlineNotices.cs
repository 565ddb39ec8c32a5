using SwingClimb.Services.Multiplayer;

namespace SwingClimb.Game;

/// <summary>What the player reads when the relay will not let the game in.</summary>
public static class OnlineNotices
{
    /// <summary>One clear sentence (on two lines) for a refusal the player can act on; none for any other code.</summary>
    public static string? Refusal(byte result, string name) => result switch
    {
        ResultCode.NameTaken => $"The name {name} is already playing online:\nchange your nickname (N)",
        ResultCode.TooManySessions => "Too many games are online from this address:\nclose one and start this game again",
        _ => null,
    };
}
