namespace SwingClimb.Services.Wire;

/// <summary>Headers that carry a store request's signature.</summary>
public static class SignatureHeaders
{
    public const string ApiKey = "X-SwingClimb-Key";
    public const string Timestamp = "X-SwingClimb-Timestamp";
    public const string Signature = "X-SwingClimb-Signature";
}
