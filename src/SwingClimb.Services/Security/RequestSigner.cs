using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace SwingClimb.Services.Security;

/// <summary>
/// HMAC-SHA256 signatures over a request: method, path with query, Unix time in seconds and the
/// SHA-256 of the body. Store requests and relay connections use the same rule.
/// </summary>
public static class RequestSigner
{
    /// <summary>How far a request's time may lie from the verifier's clock.</summary>
    public static readonly TimeSpan AllowedClockSkew = TimeSpan.FromMinutes(5);

    public static string Sign(ServiceKeys keys, string method, string pathAndQuery, long unixSeconds, ReadOnlySpan<byte> body) =>
        Convert.ToHexStringLower(Compute(keys.SecretBytes, method, pathAndQuery, unixSeconds, body));

    /// <summary>
    /// True when the key matches, the time is inside the allowed skew of <paramref name="now"/> and
    /// the signature is the one the secret gives. Comparisons run in constant time.
    /// </summary>
    public static SignatureCheck Verify(ServiceKeys keys, string? apiKey, string method, string pathAndQuery,
        string? unixSecondsText, string? signatureHex, ReadOnlySpan<byte> body, DateTimeOffset now)
    {
        if (apiKey is null || unixSecondsText is null || signatureHex is null)
            return SignatureCheck.Missing;
        if (!FixedTimeEquals(apiKey.ToLowerInvariant(), keys.ApiKey))
            return SignatureCheck.UnknownKey;
        if (!long.TryParse(unixSecondsText, NumberStyles.None, CultureInfo.InvariantCulture, out long unixSeconds))
            return SignatureCheck.Stale;
        long skew = Math.Abs(now.ToUnixTimeSeconds() - unixSeconds);
        if (skew > (long)AllowedClockSkew.TotalSeconds)
            return SignatureCheck.Stale;
        if (!HexText.IsHex(signatureHex, 64))
            return SignatureCheck.BadSignature;
        byte[] expected = Compute(keys.SecretBytes, method, pathAndQuery, unixSeconds, body);
        byte[] given = Convert.FromHexString(signatureHex);
        return CryptographicOperations.FixedTimeEquals(expected, given) ? SignatureCheck.Valid : SignatureCheck.BadSignature;
    }

    private static bool FixedTimeEquals(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(a), Encoding.ASCII.GetBytes(b));

    private static byte[] Compute(byte[] secret, string method, string pathAndQuery, long unixSeconds, ReadOnlySpan<byte> body)
    {
        string bodyHash = Convert.ToHexStringLower(SHA256.HashData(body));
        string canonical = string.Create(CultureInfo.InvariantCulture,
            $"{method.ToUpperInvariant()}\n{pathAndQuery}\n{unixSeconds}\n{bodyHash}");
        return HMACSHA256.HashData(secret, Encoding.UTF8.GetBytes(canonical));
    }
}

public enum SignatureCheck
{
    Valid,
    Missing,
    UnknownKey,
    Stale,
    BadSignature,
}
