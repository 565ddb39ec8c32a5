using SwingClimb.Services.Lookup;

namespace SwingClimb.Game;

/// <summary>
/// The country table by name: codes, name keys and flag locations come from the table the server's
/// country page shares (<see cref="CountryTable"/>); the flag sheet positions and the sentinel of a
/// slot that waits for an online player are the game's own. A key is delimited by no-break spaces
/// so that it never occurs inside another.
/// </summary>
public sealed partial class CodigosAlpha2Countries : CountryTable
{
    /// <summary>The country of a competitor slot that still waits for an online player.</summary>
    public const string NAME_UserWait = "UserWait";
    public const string CODE_USER_WAIT = "UserWait";

    /// <summary>Code and name key of every country of the list, in order, and last the waiting sentinel.</summary>
    internal static readonly (string code, string name, string url)[] Lista =
        [.. Countries.Select(c => (c.Code, c.Key, c.FlagPath)), (CODE_USER_WAIT, NAME_UserWait, URL_FLAG_Zimbabwe)];

    private CodigosAlpha2Countries()
    {
    }
}
