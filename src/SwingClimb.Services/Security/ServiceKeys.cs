using System.Security.Cryptography;

namespace SwingClimb.Services.Security;

/// <summary>
/// The deployment's key pair: the API key names the client, the secret key signs its requests.
/// Both are 64 hexadecimal digits. The secret never leaves this object in text form except
/// through <see cref="SecretKey"/>, and <see cref="ToString"/> never shows it.
/// </summary>
public sealed class ServiceKeys
{
    public const int HexLength = 64;

    public ServiceKeys(string apiKey, string secretKey)
    {
        if (!HexText.IsHex(apiKey, HexLength))
            throw new ArgumentException($"The API key must be {HexLength} hexadecimal digits.", nameof(apiKey));
        if (!HexText.IsHex(secretKey, HexLength))
            throw new ArgumentException($"The secret key must be {HexLength} hexadecimal digits.", nameof(secretKey));
        ApiKey = apiKey.ToLowerInvariant();
        SecretKey = secretKey.ToLowerInvariant();
        SecretBytes = Convert.FromHexString(SecretKey);
    }

    public string ApiKey { get; }
    public string SecretKey { get; }
    /// <summary>The HMAC key: the secret's 32 bytes.</summary>
    internal byte[] SecretBytes { get; }

    /// <summary>A fresh pair from the cryptographic random generator.</summary>
    public static ServiceKeys Generate() =>
        new(Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(HexLength / 2)),
            Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(HexLength / 2)));

    public override string ToString() => $"ServiceKeys(api {ApiKey[..8]}…, secret hidden)";
}
