namespace SwingClimb.Server.Security;

/// <summary>The request body that the signature check read and verified.</summary>
public sealed record SignedBody(byte[] Bytes);
