using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace SwingClimb.Services.Security;

/// <summary>
/// HMAC-SHA256 signatures over a request: method, path with query, Unix time in seconds, the
/// request's unique id and the SHA-256 of the body, one per line. Store requests and relay
/// connections use the same rule; the HMAC key is the secret's 32 bytes (its hexadecimal decoded).
/// </summary>
public static class RequestSigner
{
    /// <summary>How far a request's time may lie from the verifier's clock.</summary>
    public static readonly TimeSpan AllowedClockSkew = TimeSpan.FromMinutes(5);

    public static string Sign(ServiceKeys keys, string method, string pathAndQuery, long unixSeconds, string requestId, ReadOnlySpan<byte> body) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(keys.SecretBytes, Encoding.UTF8.GetBytes(SignedText(method, pathAndQuery, unixSeconds, requestId, body))));

    /// <summary>The text that is signed: "METHOD\npath?query\nunix-seconds\nrequest-id\nsha256-hex-of-body".</summary>
    public static string SignedText(string method, string pathAndQuery, long unixSeconds, string requestId, ReadOnlySpan<byte> body) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{method.ToUpperInvariant()}\n{pathAndQuery}\n{unixSeconds}\n{requestId}\n{Convert.ToHexStringLower(SHA256.HashData(body))}");

    /// <summary>
    /// Valid when the key matches, the time is inside the allowed skew of <paramref name="now"/>,
    /// the request id is well formed and the signature is the one the secret gives. Comparisons
    /// run in constant time. Whether the id was seen before is the caller's to check.
    /// </summary>
    public static SignatureCheck Verify(ServiceKeys keys, string? apiKey, string method, string pathAndQuery,
        string? unixSecondsText, string? requestId, string? signatureHex, ReadOnlySpan<byte> body, DateTimeOffset now)
    {
        if (apiKey is null || unixSecondsText is null || signatureHex is null || requestId is null)
            return SignatureCheck.Missing;
        if (!FixedTimeEquals(apiKey.ToLowerInvariant(), keys.ApiKey))
            return SignatureCheck.UnknownKey;
        if (!long.TryParse(unixSecondsText, NumberStyles.None, CultureInfo.InvariantCulture, out long unixSeconds))
            return SignatureCheck.Stale;
        long skew = Math.Abs(now.ToUnixTimeSeconds() - unixSeconds);
        if (skew > (long)AllowedClockSkew.TotalSeconds)
            return SignatureCheck.Stale;
        if (!Wire.RequestIds.IsValid(requestId))
            return SignatureCheck.BadRequestId;
        if (!HexText.IsHex(signatureHex, 64))
            return SignatureCheck.BadSignature;
        byte[] expected = Convert.FromHexString(Sign(keys, method, pathAndQuery, unixSeconds, requestId, body));
        byte[] given = Convert.FromHexString(signatureHex);
        return CryptographicOperations.FixedTimeEquals(expected, given) ? SignatureCheck.Valid : SignatureCheck.BadSignature;
    }

    private static bool FixedTimeEquals(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(a), Encoding.ASCII.GetBytes(b));
}

public enum SignatureCheck
{
    Valid,
    Missing,
    UnknownKey,
    Stale,
    BadRequestId,
    BadSignature,
}
