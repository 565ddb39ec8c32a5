using System.Text;
using SkiaSharp;
using SwingClimb.AssetBuilder.Licences;

namespace SwingClimb.AssetBuilder.Fonts;

/// <summary>
/// The UI font folder: DejaVu Sans and DejaVu Sans Bold copied as shipped, with their licence.
/// The copy is refused when a face lacks a Latin-1 or Latin Extended-A letter, since country
/// names such as "Réunion" or "Curaçao" and labels such as "País:" must render.
/// </summary>
internal static class FontFolderBuilder
{
    public const string FolderName = "fonts";

    public static void Build(string assetsRoot, string fontFolder, string copyrightFile, string packageVersion)
    {
        var target = Path.Combine(assetsRoot, FolderName);
        Directory.CreateDirectory(target);
        foreach (var file in new[] { Typefaces.RegularFile, Typefaces.BoldFile })
        {
            var source = Path.Combine(fontFolder, file);
            CheckCoverage(source);
            File.Copy(source, Path.Combine(target, file), overwrite: true);
        }

        var licence = VeraLicence(copyrightFile);
        File.WriteAllText(Path.Combine(target, LicenceFiles.FileName),
            LicenceFiles.FontText(packageVersion, licence), new UTF8Encoding(false));
    }

    private static void CheckCoverage(string path)
    {
        using var face = SKTypeface.FromFile(path)
            ?? throw new InvalidDataException($"{path}: not a readable font");
        using var font = new SKFont(face);
        var missing = Enumerable.Range(0xA0, 0x180 - 0xA0)
            .Select(c => (char)c)
            .Where(c => c != '\u00AD' && font.GetGlyph(c) == 0)
            .ToList();
        if (missing.Count > 0)
        {
            throw new InvalidDataException(
                $"{path}: no glyph for {string.Join(' ', missing.Select(c => $"U+{(int)c:X4}"))}");
        }
    }

    /// <summary>The copyright lines and licence text of the fonts' own stanza, un-indented.</summary>
    private static string VeraLicence(string copyrightFile)
    {
        var lines = File.ReadAllLines(copyrightFile);
        var start = Array.FindIndex(lines, l => l.StartsWith("Files: *", StringComparison.Ordinal));
        if (start < 0)
        {
            throw new InvalidDataException($"{copyrightFile}: no stanza for the font files");
        }

        var sb = new StringBuilder();
        for (var i = start + 1; i < lines.Length && !lines[i].StartsWith("Files:", StringComparison.Ordinal); i++)
        {
            var line = lines[i];
            if (line.StartsWith("Copyright: ", StringComparison.Ordinal))
            {
                line = line["Copyright: ".Length..];
            }
            else if (line.StartsWith("License: ", StringComparison.Ordinal))
            {
                sb.Append('\n');
                continue;
            }

            var text = line.Trim();
            sb.Append(text == "." ? string.Empty : text).Append('\n');
        }

        return sb.ToString().Trim() + "\n";
    }
}
