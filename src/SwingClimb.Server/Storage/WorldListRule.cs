using SwingClimb.Services.Storage;
using SwingClimb.Services.Wire;

namespace SwingClimb.Server.Storage;

/// <summary>
/// Every game holds the key pair, so the store itself guards the world list: an update is taken
/// only when it is the stored list with one result merged the way the game merges one, entry
/// for entry in stored order. Allowed: one entry appended at the end; or the worst entry (the
/// first with the fewest points, below 98000) taken out and a better one appended; or the points
/// of every entry of one nickname set to one value; and besides any of these, one entry renamed.
/// Times and distances may change everywhere (the game derives them again). Anything else (an
/// emptied or reordered list, other entries' points, a second rename) is refused.
/// </summary>
public static class WorldListRule
{
    /// <returns>Null when the update is one merge of the stored list, else the refusal (code and reason).</returns>
    public static (int Code, string Reason)? Check(string storedJson, ReadOnlySpan<byte> proposedJson)
    {
        if (SwingClimb.Server.Http.DocumentCheck.Problem(proposedJson, out var proposed) is { } problem)
            return (StorageErrorCodes.BadRequest, problem);
        return Check(WorldList.Read(storedJson), proposed);
    }

    /// <param name="stored">The stored list; null (a stored document that is no list) counts as an empty list.</param>
    /// <param name="proposed">The list the update holds, or null when its document holds none.</param>
    public static (int Code, string Reason)? Check(WorldList? stored, WorldList? proposed)
    {
        if (proposed is null)
            return (StorageErrorCodes.BadRequest, $"a world list is an object whose \"{WorldListEntry.ListMember}\" is an array of results");
        var storedEntries = stored?.Entries ?? [];
        int maxLength = Math.Max(StoreLimits.WorldListLimitChars + StoreLimits.WorldListEntryMaxChars, stored?.Length ?? 0);
        if (proposed.Length > maxLength)
            return (StorageErrorCodes.BadRequest, $"the world list would be {proposed.Length} characters, over its limit of {maxLength}");

        string? problem = (proposed.Count - storedEntries.Count) switch
        {
            1 => Appended(storedEntries, proposed.Entries, proposed.LastItemLength),
            0 => SameCount(storedEntries, proposed.Entries, proposed.LastItemLength),
            _ => $"the list goes from {storedEntries.Count} to {proposed.Count} entries; one merge adds at most one",
        };
        return problem is null ? null : (StorageErrorCodes.RevisionConflict, $"not the stored list with one result merged: {problem}");
    }

    private static string? Appended(List<WorldListEntry> stored, List<WorldListEntry> proposed, int addedLength)
    {
        var added = proposed[^1];
        if (addedLength > StoreLimits.WorldListEntryMaxChars)
            return $"the added entry has {addedLength} characters, over {StoreLimits.WorldListEntryMaxChars}";
        var kept = proposed[..^1];
        if (Compare(stored, kept) is not { } changes)
            return "the entries before the added one are not the stored ones in order";
        if (changes.Points.Count > 0)
            return "an entry was added and others' points changed";
        if (kept.Any(e => e.Nick == added.Nick))
            return $"an entry for {added.Nick}, who is already in the list, was added";
        return changes.Problem;
    }

    // Entries alike but for their names could line up either way, so both readings are tried.
    private static string? SameCount(List<WorldListEntry> stored, List<WorldListEntry> proposed, int lastLength)
    {
        string? kept = Kept(stored, proposed);
        return kept is null ? null : Replaced(stored, proposed, lastLength) is null ? null : kept;
    }

    private static string? Kept(List<WorldListEntry> stored, List<WorldListEntry> proposed)
    {
        if (Compare(stored, proposed) is not { } changes)
            return "the entries are not the stored ones in order, nor the stored ones less the worst";
        if (changes.Problem is not null)
            return changes.Problem;
        var updated = changes.Points.Distinct().ToList();
        if (updated.Count > 1)
            return "the points of more than one nickname changed";
        if (updated.Count == 1 && proposed.Any(e => e.Nick == updated[0].Nick && e.Points != updated[0].Points))
            return $"entries of {updated[0].Nick} were given different points";
        return null;
    }

    private static string? Replaced(List<WorldListEntry> stored, List<WorldListEntry> proposed, int addedLength)
    {
        int worst = -1;
        long ceiling = WorldListEntry.WorstEntryCeiling;
        for (int i = 0; i < stored.Count; i++)
        {
            if (stored[i].Points < ceiling)
            {
                worst = i;
                ceiling = stored[i].Points;
            }
        }
        if (worst < 0)
            return "the entries are not the stored ones in order";
        var added = proposed[^1];
        var rest = stored.Where((_, i) => i != worst).ToList();
        if (Compare(rest, proposed[..^1]) is not { } changes || changes.Points.Count > 0)
            return "the entries are not the stored ones in order, nor the stored ones less the worst";
        if (added.Points <= stored[worst].Points)
            return $"the worst entry ({stored[worst].Points} points) was replaced by one with no more points ({added.Points})";
        if (addedLength > StoreLimits.WorldListEntryMaxChars)
            return $"the added entry has {addedLength} characters, over {StoreLimits.WorldListEntryMaxChars}";
        if (proposed[..^1].Any(e => e.Nick == added.Nick))
            return $"an entry for {added.Nick}, who is already in the list, was added";
        return changes.Problem;
    }

    /// <summary>Entry by entry: null when some entry is another result; else the renames and point changes found.</summary>
    private static Changes? Compare(List<WorldListEntry> before, List<WorldListEntry> after)
    {
        if (before.Count != after.Count)
            return null;
        var changes = new Changes();
        for (int i = 0; i < before.Count; i++)
        {
            var (old, now) = (before[i], after[i]);
            if (!old.SameResultAs(now))
                return null;
            if (old.Nick != now.Nick)
                changes.Renames++;
            if (old.Points != now.Points)
                changes.Points.Add((now.Nick, now.Points));
        }
        if (changes.Renames > 1)
            changes.Problem = $"{changes.Renames} entries were renamed; one edit renames one";
        return changes;
    }

    private sealed class Changes
    {
        public int Renames { get; set; }
        public List<(string Nick, long Points)> Points { get; } = [];
        public string? Problem { get; set; }
    }
}
