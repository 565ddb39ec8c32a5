namespace SwingClimb.Game;

/// <summary>
/// The world list as this run of the program last read it. It lives for the whole run, shared by
/// every reader object, and survives reloads of the race scene.
/// </summary>
public sealed class ManagerConsultaHighScoresShared
{
    /// <summary>The last world document read; none until the first successful read.</summary>
    public HighScores? elHighScores;
    /// <summary>The document's id as the store reported it; every update names it.</summary>
    public string? idDoc;
    /// <summary>The stored revision that <see cref="elHighScores"/> was read at, or last written as; 0 while unknown.</summary>
    public long revision;
    /// <summary>Counts every change of the list in memory (a read or a merge), so the table view knows to rank it again.</summary>
    public int version;
}
