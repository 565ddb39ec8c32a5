namespace SwingClimb.Server.Security;

/// <summary>
/// The request body that the signature check read and verified, with the request's id; a
/// repeated id reaches an endpoint only for an insert, which answers with what the first made.
/// </summary>
public sealed record SignedBody(byte[] Bytes, string RequestId, bool Repeated);
