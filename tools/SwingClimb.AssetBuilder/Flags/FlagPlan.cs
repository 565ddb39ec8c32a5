namespace SwingClimb.AssetBuilder.Flags;

/// <summary>
/// Decides which picture goes to each of the sheet's positions: the fixed countries where the
/// game expects them, the neutral, wait and empty pictures, and the other free positions
/// filled in code order with further flags, each code at most once.
/// </summary>
internal static class FlagPlan
{
    /// <summary>
    /// Position → sprite name (a country code or one of the drawn pictures).
    /// <paramref name="pictureKey"/> tells flags apart by picture, so that a territory that
    /// flies another country's flag does not take a position with a copy of it.
    /// </summary>
    public static string[] Assign(Func<string, string> pictureKey)
    {
        var slots = new string?[FlagCodes.Count];
        slots[FlagCodes.NeutralPosition] = FlagCodes.NeutralName;
        slots[FlagCodes.WaitPosition] = FlagCodes.WaitName;
        slots[FlagCodes.EmptyPosition] = FlagCodes.EmptyName;
        var seenPictures = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (code, position) in FlagCodes.Fixed)
        {
            if (slots[position] is not null)
            {
                throw new InvalidOperationException($"position {position} is taken twice");
            }

            slots[position] = code;
            seenPictures.Add(pictureKey(code));
        }

        var free = Enumerable.Range(0, FlagCodes.Count).Where(i => slots[i] is null).ToList();
        var candidates = FlagCodes.Countries
            .Where(c => !FlagCodes.Fixed.ContainsKey(c))
            .OrderBy(c => FlagCodes.Territories.Contains(c))
            .ThenBy(c => c, StringComparer.Ordinal);
        var chosen = new List<string>();
        foreach (var code in candidates)
        {
            if (chosen.Count == free.Count)
            {
                break;
            }

            if (seenPictures.Add(pictureKey(code)))
            {
                chosen.Add(code);
            }
        }

        if (chosen.Count < free.Count)
        {
            throw new InvalidOperationException($"only {chosen.Count} distinct flags for {free.Count} free positions");
        }

        chosen.Sort(StringComparer.Ordinal);
        for (var i = 0; i < free.Count; i++)
        {
            slots[free[i]] = chosen[i];
        }

        return slots.Select(s => s!).ToArray();
    }
}
