using System.Globalization;
using System.Text;

namespace SwingClimb.Services.Multiplayer.Wire;

/// <summary>
/// Which user names the relay takes and when two of them count as the same. A name is 1 to 64
/// UTF-16 units, not blank, and holds no control, format, private-use, unassigned or invisible
/// character and no space other than the plain one. Two names are the same when their keys are:
/// compatibility-normalised, trimmed, case-folded, with letters of the Cyrillic and Greek
/// alphabets that look like Latin ones read as those.
/// </summary>
public static class UserNames
{
    // Lowercase Cyrillic and Greek letters that are drawn like a Latin letter (in either case).
    private static readonly Dictionary<char, char> LookAlikes = new()
    {
        ['а'] = 'a', ['в'] = 'b', ['е'] = 'e', ['к'] = 'k', ['м'] = 'm', ['н'] = 'h', ['о'] = 'o', ['р'] = 'p',
        ['с'] = 'c', ['т'] = 't', ['у'] = 'y', ['х'] = 'x', ['ѕ'] = 's', ['і'] = 'i', ['ј'] = 'j', ['ԁ'] = 'd',
        ['ԛ'] = 'q', ['ԝ'] = 'w', ['һ'] = 'h', ['ӏ'] = 'l', ['ү'] = 'y', ['ѵ'] = 'v',
        ['α'] = 'a', ['β'] = 'b', ['ε'] = 'e', ['η'] = 'h', ['ι'] = 'i', ['κ'] = 'k', ['μ'] = 'm', ['ν'] = 'n',
        ['ο'] = 'o', ['ρ'] = 'p', ['τ'] = 't', ['υ'] = 'y', ['χ'] = 'x', ['ζ'] = 'z',
    };

    public static bool IsValid(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > RelayLimits.MaxUserNameLength || string.IsNullOrWhiteSpace(name))
            return false;
        for (int i = 0; i < name.Length;)
        {
            if (Rune.DecodeFromUtf16(name.AsSpan(i), out var rune, out int used) != System.Buffers.OperationStatus.Done)
                return false;
            if (!IsAllowed(rune, first: i == 0))
                return false;
            i += used;
        }
        return true;
    }

    /// <summary>The form in which names are compared; only meaningful for a valid name.</summary>
    public static string Key(string name)
    {
        string folded = name.Normalize(NormalizationForm.FormKC).Trim().ToUpperInvariant().ToLowerInvariant();
        var decomposed = folded.Normalize(NormalizationForm.FormD);
        var key = new StringBuilder(decomposed.Length);
        foreach (char c in decomposed)
            key.Append(LookAlikes.TryGetValue(c, out char latin) ? latin : c);
        return key.ToString().Normalize(NormalizationForm.FormC);
    }

    public static bool Same(string a, string b) => string.Equals(Key(a), Key(b), StringComparison.Ordinal);

    private static bool IsAllowed(Rune rune, bool first)
    {
        if (IsInvisible(rune.Value))
            return false;
        switch (Rune.GetUnicodeCategory(rune))
        {
            case UnicodeCategory.Control:
            case UnicodeCategory.Format:
            case UnicodeCategory.Surrogate:
            case UnicodeCategory.PrivateUse:
            case UnicodeCategory.OtherNotAssigned:
            case UnicodeCategory.LineSeparator:
            case UnicodeCategory.ParagraphSeparator:
                return false;
            case UnicodeCategory.SpaceSeparator:
                return rune.Value == ' ';
            case UnicodeCategory.NonSpacingMark:
            case UnicodeCategory.EnclosingMark:
                // A mark needs a letter before it to show.
                return !first;
            default:
                return true;
        }
    }

    // Letters and marks that draw nothing: fillers, variation selectors, the grapheme joiner.
    private static bool IsInvisible(int c) =>
        c is 0x034F or 0x115F or 0x1160 or 0x17B4 or 0x17B5 or 0x2800 or 0x3164 or 0xFFA0
        || c is >= 0x180B and <= 0x180F
        || c is >= 0xFE00 and <= 0xFE0F
        || c is >= 0xE0100 and <= 0xE01EF
        || c is >= 0x1D173 and <= 0x1D17A;
}
