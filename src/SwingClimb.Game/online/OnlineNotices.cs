using SwingClimb.Services.Multiplayer;

namespace SwingClimb.Game;

/// <summary>What the player reads when the relay will not let the game in.</summary>
public static class OnlineNotices
{
    /// <summary>One clear sentence (on three short lines) for a refusal the player can act on; none for any other code.</summary>
    public static string? Refusal(byte result, string name) => result switch
    {
        ResultCode.NameTaken => $"The name {name}\nis already playing online:\nchange your nickname (N)",
        ResultCode.TooManySessions => "Too many games are online\nfrom this address: close one\nand start this game again",
        _ => null,
    };
}
