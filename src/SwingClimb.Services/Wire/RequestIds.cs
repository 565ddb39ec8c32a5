using System.Security.Cryptography;
using SwingClimb.Services.Security;

namespace SwingClimb.Services.Wire;

/// <summary>
/// The unique id every signed request carries: 32 lowercase hexadecimal digits (128 random bits).
/// The server refuses an id it has seen; an insert sent again under the same id is answered with
/// the document the first one made.
/// </summary>
public static class RequestIds
{
    public const int Length = 32;

    public static bool IsValid(string? id) => HexText.IsHex(id, Length) && id!.All(c => !char.IsAsciiLetterUpper(c));

    public static string New() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(Length / 2));
}
