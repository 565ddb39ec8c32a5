namespace SwingClimb.Services.Multiplayer.Wire;

/// <summary>Sizes the relay accepts; the client checks them before sending, the relay again on receipt.</summary>
public static class RelayLimits
{
    public const int MaxUserNameLength = 64;
    public const int MaxRoomNameLength = 64;
    public const int MaxRoomIdLength = 32;
    public const int MaxRoomUsers = 64;
    public const int MaxRoomProperties = 16;
    public const int MaxPropertyKeyLength = 64;
    public const int MaxPropertyValueLength = 256;
    /// <summary>A chat text, in UTF-8 bytes.</summary>
    public const int MaxChatBytes = 4 * 1024;
    public const int MaxStreamUpdateBytes = 4 * 1024;
    /// <summary>A datagram must fit one unfragmented packet.</summary>
    public const int MaxDatagramUpdateBytes = 1000;
    /// <summary>Upper bound of any string field on the wire, in characters.</summary>
    public const int MaxWireString = MaxChatBytes;

    /// <summary>1 to 64 characters, none of them a control character.</summary>
    public static bool IsValidUserName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxUserNameLength)
            return false;
        foreach (char c in name)
        {
            if (char.IsControl(c))
                return false;
        }
        return true;
    }

    public static bool IsValidText(string? text, int maxLength)
    {
        if (text is null || text.Length > maxLength)
            return false;
        foreach (char c in text)
        {
            if (char.IsControl(c))
                return false;
        }
        return true;
    }
}
