namespace SwingClimb.Services.Security;

/// <summary>Checks for the fixed-length hexadecimal texts used as keys and ids.</summary>
public static class HexText
{
    public static bool IsHex(string? text, int length)
    {
        if (text is null || text.Length != length)
            return false;
        foreach (char c in text)
        {
            if (!char.IsAsciiHexDigit(c))
                return false;
        }
        return true;
    }
}
