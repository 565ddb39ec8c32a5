using System.Security.Cryptography;
using SwingClimb.Services.Security;

namespace SwingClimb.Services.Wire;

/// <summary>Document ids: 24 hexadecimal digits.</summary>
public static class DocumentIds
{
    public const int Length = 24;

    public static bool IsValid(string? id) => HexText.IsHex(id, Length);

    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(Length / 2));
}
