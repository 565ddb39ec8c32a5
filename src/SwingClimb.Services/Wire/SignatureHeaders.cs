namespace SwingClimb.Services.Wire;

/// <summary>Headers that carry a store request's signature.</summary>
public static class SignatureHeaders
{
    public const string ApiKey = "X-SwingClimb-Key";
    /// <summary>Unix time in whole seconds, decimal.</summary>
    public const string Timestamp = "X-SwingClimb-Timestamp";
    /// <summary>32 lowercase hexadecimal digits, new for every request (the same again only for a retried insert).</summary>
    public const string RequestId = "X-SwingClimb-Request-Id";
    /// <summary>HMAC-SHA256 of the signed text, 64 lowercase hexadecimal digits.</summary>
    public const string Signature = "X-SwingClimb-Signature";
}
