using System.Text;

namespace SwingClimb.AssetBuilder.Flags;

/// <summary>Writes positions.md: which picture sits at each position of the flag sheet.</summary>
internal static class FlagPositionsFile
{
    public const string FileName = "positions.md";

    public static void Write(string folder, IReadOnlyList<string> plan)
    {
        var sb = new StringBuilder()
            .Append("# Flag sheet positions\n\n")
            .Append("Position in `sheet.png` (the index of the sprite in `sprites.json`) and the picture there,\n")
            .Append("by ISO 3166-1 alpha-2 code. Positions the game's country table uses are marked *fixed*.\n")
            .Append("\"neutral\" (0) is shown for names that match no country, \"wait\" (206) for a player still\n")
            .Append("being waited for, and \"empty\" (208, fully transparent) is the empty-flag slot.\n")
            .Append("The other positions hold further flags in code order: sovereign states first, then\n")
            .Append("territories whose flag differs from every flag already on the sheet.\n\n")
            .Append("| Position | Picture | Note |\n|---:|---|---|\n");
        for (var i = 0; i < plan.Count; i++)
        {
            var note = FlagCodes.Fixed.ContainsKey(plan[i]) || i is FlagCodes.NeutralPosition
                or FlagCodes.WaitPosition or FlagCodes.EmptyPosition ? "fixed" : "";
            sb.Append("| ").Append(i).Append(" | ").Append(plan[i]).Append(" | ").Append(note).Append(" |\n");
        }

        File.WriteAllText(Path.Combine(folder, FileName), sb.ToString(), new UTF8Encoding(false));
    }
}
