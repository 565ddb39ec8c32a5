using SwingClimb.Services.Multiplayer.Wire;

namespace SwingClimb.Game;

/// <summary>Players' names compared the way the relay compares them; a name the relay would refuse is the same as no other.</summary>
public static class PlayerNames
{
    public static bool Same(string? a, string? b) =>
        a is not null && b is not null && (a == b || (UserNames.IsValid(a) && UserNames.IsValid(b) && UserNames.Same(a, b)));

    /// <summary>The form under which a valid name is kept; any other text is kept as it is.</summary>
    public static string Key(string name) => UserNames.IsValid(name) ? UserNames.Key(name) : name;
}
